using Kelmoria.Engine;

namespace Kelmoria.Boot;

/// <summary>
/// The menu's picture and sound caches, one <see cref="Scope"/> per canvas, so what a canvas
/// loaded goes when the player leaves it. Everything still cached goes with the menu scene.
/// </summary>
public sealed partial class ResourceManager : Component
{
    /// <summary>The menu's default background; a scene setting.</summary>
    public Sprite? mainBg;
    /// <summary>The menu's default music; a scene setting.</summary>
    public AudioClip? mainMusic;

    private readonly List<Scope> _scopes = new();

    public Scope CreateScope()
    {
        var scope = new Scope();
        _scopes.Add(scope);
        return scope;
    }

    protected override void OnDestroy()
    {
        foreach (var scope in _scopes) scope.Dispose();
        // Menu pictures are large; give their memory back before the next scene fills it again.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
    }
}
