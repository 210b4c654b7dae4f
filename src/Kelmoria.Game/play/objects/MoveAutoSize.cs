using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>Taps and hold middles: past the target a missed note drifts on slowly and fades out.</summary>
public sealed class MoveAutoSize : NoteMotion
{
    /// <summary>Speed factor past the target.</summary>
    public float slownDown = 0.3f;
    /// <summary>Alpha lost per second past the target.</summary>
    public float fadeSpeed = 4f;

    protected override void Update()
    {
        base.Update();
        if (spriteRenderer is not null && spriteRenderer.color.a <= 0.001f) PlayObjects.Remove(gameObject);
    }

    protected override void Arrive(float overshoot) => AfterArrival(overshoot);

    protected override void AfterArrival(float dt)
    {
        Move(moveSpeed * dt * slownDown, changeScaleSpeed * dt * slownDown);
        if (spriteRenderer is null) return;
        var c = spriteRenderer.color;
        spriteRenderer.color = c.WithAlpha(c.a - dt * fadeSpeed);
    }
}
