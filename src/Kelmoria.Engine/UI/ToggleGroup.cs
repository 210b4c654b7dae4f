namespace Kelmoria.Engine;

/// <summary>
/// Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, also exactly one once
/// it has started (the first one is turned on if none is). Only enabled, active toggles take part.
/// </summary>
public class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new(4);

    public bool allowSwitchOff { get; set; }

    protected override void Start() => EnsureValidState();

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns every other toggle off because <paramref name="toggle"/> came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        // A listener may switch toggles itself; walk a stable copy of the membership.
        foreach (var other in _toggles.ToArray())
            if (other != toggle && other.isOn) other.SetFromGroup(false, sendCallback);
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in _toggles.ToArray())
            if (t.isOn) yield return t;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.isOn) return t;
        return null;
    }

    /// <summary>Turns every toggle off, even when the group does not allow it (until one is turned on again).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
            if (t.isOn) t.SetFromGroup(false, sendCallback);
    }

    /// <summary>Makes the membership obey the rules: the first on toggle wins; none on gets the first one on.</summary>
    public void EnsureValidState()
    {
        var first = GetFirstActiveToggle();
        if (first is not null) NotifyToggleOn(first);
        else if (!allowSwitchOff && _toggles.Count > 0) _toggles[0].isOn = true;
    }
}
