using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>Turns its object slowly on game time (decorations).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond;

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
