using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.FR;

/// <summary>
/// The ending's dialogue box: types a page a character at a time, then blinks a cursor and waits
/// for a press on <see cref="button"/> (a tap, or Space or Enter through the keyboard focus).
/// </summary>
public sealed class Dialog : Component
{
    /// <summary>Game seconds between two typed characters.</summary>
    public const float CharacterSeconds = 0.06f;
    /// <summary>Game seconds between two cursor blinks.</summary>
    public const float BlinkSeconds = 0.6f;
    public const string Prompt = "> ";

    public Text? content;
    public Button? button;
    public Shadow? shadow;
    /// <summary>True once a page is typed out: the cursor blinks.</summary>
    public bool interactable;
    public float lastSwitch;

    private string _typing = "";
    private int _typed;
    private float _sinceLast;
    private TaskCompletionSource? _typedOut;
    private TaskCompletionSource? _click;

    /// <summary>Whether the box waits for the player to go on.</summary>
    public bool IsWaiting => _click is not null;

    public Task ShowText(LocalizedText text)
    {
        if (content is not null) content.text = Prompt;
        interactable = false;
        _typing = text.Get().Replace("\\n", "\n", StringComparison.Ordinal);
        _typed = 0;
        _sinceLast = 0;
        _typedOut?.TrySetCanceled();
        _typedOut = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _typedOut.Task;
    }

    public Task WaitForClick()
    {
        var pending = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _click = pending;
        if (button is not null)
        {
            button.onClick.AddListener(GoOn);
            button.interactable = true;
        }
        return pending.Task;
    }

    public Task SetColor(Color target, float duration)
    {
        if (content is null) return Task.CompletedTask;
        return content.DOColor(target, duration).SetEase(Ease.OutQuad).AsyncWaitForCompletion();
    }

    public void SetShadowEnabled(bool flag)
    {
        if (shadow is not null) shadow.enabled = flag;
    }

    protected override void Awake()
    {
        if (button is not null) button.interactable = false;
    }

    protected override void Update()
    {
        if (_typedOut is not null) Type();
        else if (interactable && Time.time - lastSwitch >= BlinkSeconds) Blink();
    }

    private void Type()
    {
        _sinceLast += Time.deltaTime;
        while (_sinceLast >= CharacterSeconds && _typed < _typing.Length)
        {
            _sinceLast -= CharacterSeconds;
            if (content is not null) content.text += _typing[_typed];
            _typed++;
        }
        if (_typed < _typing.Length) return;
        if (content is not null) content.text += " ";
        lastSwitch = 0;
        interactable = true;
        var done = _typedOut;
        _typedOut = null;
        done!.TrySetResult();
    }

    private void Blink()
    {
        if (content is null || content.text.Length == 0) return;
        var text = content.text;
        content.text = text[..^1] + (text[^1] == '_' ? " " : "_");
        lastSwitch = Time.time;
    }

    private void GoOn()
    {
        var click = _click;
        if (click is null) return;
        _click = null;
        if (button is not null)
        {
            button.interactable = false;
            button.onClick.RemoveAllListeners();
        }
        click.TrySetResult();
    }
}
