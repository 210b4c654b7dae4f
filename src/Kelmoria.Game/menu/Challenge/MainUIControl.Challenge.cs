/*
 * Keeps the challenge menu's selection and scene references in public fields on the shared
 * controller, while each operation is a one-line forward to the canvas object. Behaviour therefore
 * changes in ChallengeCanvas, and these methods only keep the controller's public entry points
 * stable.
 */
using System.Diagnostics.CodeAnalysis;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>The challenge canvas's parts of the scene, its choice and its operations; <see cref="ChallengeCanvas"/> runs them.</summary>
public sealed partial class MainUIControl
{
    public int ChallengeIndex;
    /// <summary>
    /// Null until something assigns it, so readers must check before using it.
    /// </summary>
    public ChallengeInfo? NowChallenge;
    public int NowEnvironment;
    public Image? MainSelect;
    /// <summary>The neighbours at index offsets -2, -1, +1 and +2.</summary>
    public Image?[] WaitedSelect = new Image?[4];
    public Text? NowTicket;
    public Text? ChallengeProgress;
    public Text? SongName;
    public Text? ArtistName;
    public Text? ChallengeEnvironment;
    public Hint? ChallengeInfoHint;

    /// <summary>
    /// Resolved through CanvasOf on each access; no reference is cached in this property.
    /// </summary>
    private ChallengeCanvas ChallengeCanvas => CanvasOf<ChallengeCanvas>();

    public void LoadChallengeInfo() => ChallengeCanvas.LoadChallengeInfo();

    /// <summary>
    /// Renaming the parameter would break callers that pass it by name.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The parameter keeps the name the game's documented call gives it.")]
    public void ChallengeSelect(int LeftOrRight) => ChallengeCanvas.ChallengeSelect(LeftOrRight);

    public void ChallengeStageSwitch() => ChallengeCanvas.ChallengeStageSwitch();

    public void UpdateChallengeInfo() => ChallengeCanvas.UpdateChallengeInfo();

    public void GoChallenge() => ChallengeCanvas.GoChallenge();

    public void CancelChallenge() => ChallengeCanvas.CancelChallenge();

    public void ConfirmChallenge() => ChallengeCanvas.ConfirmChallenge();
}
