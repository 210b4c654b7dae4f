using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Boot;

/// <summary>
/// A line over the screens that write the save (the menu and the result screen) that tells the
/// player while their progress is not on the disk, and why. It follows <see cref="SaveStatus"/>
/// each frame, so it appears with the write that failed and goes with the one that succeeds.
/// </summary>
public sealed class SaveNotice : Component
{
    public Text? message;
    public CanvasGroup? group;

    private SaveFailure? _shownFailure;
    private bool _shownDisabled;
    private bool _shown;

    protected override void Start() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        var failure = SaveStatus.Failure;
        var disabled = SaveStatus.Disabled;
        if (!force && ReferenceEquals(failure, _shownFailure) && disabled == _shownDisabled) return;
        _shownFailure = failure;
        _shownDisabled = disabled;
        _shown = failure is not null || disabled;
        if (message is not null) message.text = Text(failure, disabled);
        if (group is not null) group.alpha = _shown ? 1 : 0;
    }

    /// <summary>What the line says: the failure with its reason and file, or that nothing is being saved.</summary>
    public static string Text(SaveFailure? failure, bool disabled)
    {
        if (failure is not null) return Translator.format(Translator.getValue("save_failed"), [Translator.getValue(failure.ReasonKey), failure.Path]);
        return disabled ? Translator.getValue("save_unsaved_mode") : "";
    }

    public bool IsShown => _shown;
}
