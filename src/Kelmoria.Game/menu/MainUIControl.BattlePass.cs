/*
 * Holds the scene references of the battle pass and forwards its operations unchanged to
 * BattlePassCanvas, so callers need only this control. No battle pass state or rule is kept here;
 * a change in behaviour belongs in the canvas.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>The battle pass's parts of the scene and its operations; <see cref="BattlePassCanvas"/> runs them.</summary>
public sealed partial class MainUIControl
{
    public Template<BpItemPerfab>? bpItemPerfab;
    public RectTransform? BpContent;
    public Text? Bptext;
    public Text? BpConfirmName;
    public Image? BpConfirmImage;
    public Hint? BpConfirm;
    public Hint? BpItemConfirm;
    public Hint? BpLevelConfirm;
    public Button? BpResetButton;
    public ItemObtainedHint? obtainedHint;

    /// <summary>
    /// Looked up on each call through CanvasOf, so no reference to the canvas is stored here.
    /// </summary>
    private BattlePassCanvas PassCanvas => CanvasOf<BattlePassCanvas>();

    public void LoadBpInfo() => PassCanvas.LoadBpInfo();

    public void SetBpResetButtonActive() => PassCanvas.SetBpResetButtonActive();

    public void SetConfirmInfo(Image icon, string name, int num) => PassCanvas.SetConfirmInfo(icon, name, num);

    public void ResetBp() => PassCanvas.ResetBp();

    public void OnBpResetCancel() => PassCanvas.OnBpResetCancel();

    public void OnBpResetConfirm() => PassCanvas.OnBpResetConfirm();
}
