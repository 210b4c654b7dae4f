using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>Removes its object once the main camera sees it outside the screen.</summary>
public sealed class BeyondScreenAutoDestory : Component
{
    public float height;
    public float width;

    protected override void OnEnable()
    {
        width = Screen.width;
        height = Screen.height;
    }

    protected override void Update()
    {
        var camera = Camera.main;
        if (camera is null) return;
        var p = camera.WorldToScreenPoint(transform.position);
        if (p.Y > height || p.Y < 0 || p.X < 0 || p.X > width) PlayObjects.Remove(gameObject);
    }
}
