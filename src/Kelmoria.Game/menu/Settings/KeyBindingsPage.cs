using Kelmoria.Engine;
using Kelmoria.Play;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The settings page of the play keys: every action with its keys. Choosing one waits for the next
/// key pressed (Escape gives up); a key another action has is named and, once the player confirms,
/// the two actions swap keys. Every change and the reset are written to the bindings file at once.
/// The keys go to the page while it waits, not to the focus.
/// </summary>
public sealed class KeyBindingsPage : Component
{
    /// <summary>Every action a player can bind, in the order the page lists them.</summary>
    public static readonly string[] Actions =
    [
        "corner1", "corner2", "corner3", "corner4", "corner5", "corner6",
        "edge1", "edge2", "edge3", "edge4", "edge5", "edge6",
        "leftUp", "leftDown", "rightUp", "rightDown", "pause",
    ];

    private static readonly KeyCode[] s_keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    /// <summary>One per action, in <see cref="Actions"/> order.</summary>
    public Button[] rows = [];
    public Text[] keyTexts = [];
    /// <summary>The field diagram's key boxes, one per target action (the first twelve of <see cref="Actions"/>).</summary>
    public Text[] diagramKeys = [];
    public Image[] diagramFaces = [];
    public Text? status;
    public Toggle? hints;
    /// <summary>The swap and cancel buttons, shown while a swap waits for its answer.</summary>
    public GameObject? conflictButtons;

    private string? _choosing;
    private KeyCode _offered;
    private string? _holder;
    /// <summary>The frame an action was chosen in: the Enter or Space that chose it is not its new key.</summary>
    private int _chosenFrame = -1;

    /// <summary>The live bindings: a change plays at once. Null where the app binds no keys.</summary>
    private static KeyBindings? Bindings => EngineRuntime.Current?.KeyBindings;

    public string? Choosing => _choosing;

    /// <summary>The action a key waits to be swapped with, or null.</summary>
    public string? Holder => _holder;

    /// <summary>An action named by where it presses on the field at rest ("Top corner", "Left edge") or by what it does.</summary>
    public static string ActionName(string action) => Translator.getValue("keys_" + action);

    protected override void OnEnable()
    {
        hints?.SetIsOnWithoutNotify(KeyHintSetting.On);
        EndChoosing();
        Refresh();
        Say(Bindings is null ? Translator.getValue("keys_unavailable") : Translator.getValue("keys_choose"));
    }

    protected override void OnDisable()
    {
        _choosing = null;
        _holder = null;
        if (EventSystem.current is { } events) events.Focus.paused = false;
    }

    public void Choose(int index)
    {
        if (Bindings is null || index < 0 || index >= Actions.Length) return;
        _choosing = Actions[index];
        _chosenFrame = Time.frameCount;
        _holder = null;
        conflictButtons?.SetActive(false);
        Say(Translator.format(Translator.getValue("keys_press"), [ActionName(_choosing)]));
        MarkChosen();
        // The next key is the page's, whatever it is: the focus must not move on it.
        if (EventSystem.current is { } events) events.Focus.paused = true;
    }

    protected override void Update()
    {
        if (_choosing is null || _chosenFrame == Time.frameCount) return;
        if (_holder is not null)
        {
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) Swap();
            else if (Input.GetKeyDown(KeyCode.Escape)) Cancel();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Cancel();
            return;
        }
        foreach (var key in s_keys)
        {
            if (!Input.GetKeyDown(key)) continue;
            Offer(key);
            return;
        }
    }

    /// <summary>A key pressed for the chosen action: taken at once when free, or held for the player to confirm the swap.</summary>
    public void Offer(KeyCode key)
    {
        var bindings = Bindings;
        if (bindings is null || _choosing is null) return;
        var holder = bindings.NameOf(key);
        if (holder is null || holder == _choosing)
        {
            bindings.Swap(_choosing, key);
            Written();
            return;
        }
        _offered = key;
        _holder = holder;
        conflictButtons?.SetActive(true);
        Say(Translator.format(Translator.getValue("keys_conflict"), [KeyLabels.Of(key), ActionName(holder)]));
    }

    public void Swap()
    {
        if (Bindings is not { } bindings || _choosing is null || _holder is null) return;
        bindings.Swap(_choosing, _offered);
        Written();
    }

    public void Cancel()
    {
        EndChoosing();
        Say(Translator.getValue("keys_choose"));
    }

    public void ResetToDefaults()
    {
        if (Bindings is not { } bindings) return;
        bindings.ResetToDefaults();
        Written();
    }

    public void SetHints(bool on) => KeyHintSetting.On = on;

    private void Written()
    {
        EndChoosing();
        Refresh();
        var bindings = Bindings!;
        if (bindings.FilePath is null) return;
        try
        {
            bindings.Save();
            Say(Translator.format(Translator.getValue("keys_saved"), [bindings.FilePath]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Key bindings could not be written to '{bindings.FilePath}': {e.Message}");
            Say(Translator.format(Translator.getValue("keys_not_saved"), [e.Message]));
        }
    }

    private void EndChoosing()
    {
        // Let go of the keys a frame on, so the key that ended the wait does not also move the focus.
        if (_choosing is not null) StartCoroutine(ResumeFocus());
        _choosing = null;
        _holder = null;
        conflictButtons?.SetActive(false);
        MarkChosen();
    }

    /// <summary>The target being given a key stands out on the diagram.</summary>
    private void MarkChosen()
    {
        for (var i = 0; i < diagramFaces.Length; i++)
            diagramFaces[i].color = Actions[i] == _choosing ? UiKit.Palette.KeyChosen : UiKit.Palette.KeyDiagram;
    }

    private System.Collections.IEnumerator ResumeFocus()
    {
        yield return null;
        if (_choosing is null && EventSystem.current is { } events) events.Focus.paused = false;
    }

    private void Refresh()
    {
        var bindings = Bindings;
        for (var i = 0; i < Actions.Length && i < keyTexts.Length; i++)
        {
            var keys = bindings?.KeysOf(Actions[i]) ?? [];
            keyTexts[i].text = keys.Count == 0 ? Translator.getValue("keys_none") : KeyLabels.Of(keys);
            if (i < diagramKeys.Length) diagramKeys[i].text = KeyLabels.Of(keys);
        }
    }

    private void Say(string text)
    {
        if (status is not null) status.text = text;
    }
}
