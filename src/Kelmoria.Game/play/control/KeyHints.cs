using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// The key hints of a play: beside each target the key that presses it, kept on the target as the
/// field turns and on either side of a receiver as it moves. Shown only while <see cref="KeyHintSetting"/>
/// is on and the app binds keys; the labels stay upright so they read at any turn.
/// </summary>
public sealed class KeyHints : Component
{
    public PlayKeyTargets targets = null!;
    /// <summary>One label per action, the actions named in <see cref="actions"/>.</summary>
    public RectTransform[] labels = [];
    public Text[] texts = [];
    public string[] actions = [];

    protected override void Start()
    {
        var bindings = EngineRuntime.Current?.KeyBindings;
        if (bindings is null || !KeyHintSetting.On)
        {
            gameObject.SetActive(false);
            return;
        }
        for (var i = 0; i < actions.Length; i++) texts[i].text = KeyLabels.Of(bindings.KeysOf(actions[i]));
        Place();
    }

    // Built after the play's control, so it updates after the field has turned this frame.
    protected override void Update() => Place();

    private void Place()
    {
        for (var i = 0; i < actions.Length; i++)
        {
            var at = Vector2.Zero;
            var shown = texts[i].text.Length > 0 && targets.Locate(actions[i], out at);
            if (labels[i].gameObject.activeSelf != shown) labels[i].gameObject.SetActive(shown);
            if (shown) labels[i].position = new Vector3(at, 0);
        }
    }
}
