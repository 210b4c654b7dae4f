namespace Kelmoria.Engine.Sdl;

/// <summary>Turns its object at a steady rate (degrees per second, game time).</summary>
internal sealed class TestSpin : Component
{
    public float degreesPerSecond;

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}

/// <summary>Breathes its object's scale between <see cref="low"/> and 1, out of step with its neighbours.</summary>
internal sealed class TestPulse : Component
{
    public float low = 0.6f;
    public float phase;

    protected override void Update()
    {
        var s = low + (1 - low) * (0.5f + 0.5f * MathF.Sin(Time.time * 2 + phase));
        transform.localScale = new Vector3(s, s, 1);
    }
}
