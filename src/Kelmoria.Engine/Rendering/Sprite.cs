namespace Kelmoria.Engine;

/// <summary>
/// A rectangle of a texture with a pivot, sized in world units by pixels per unit. The texture's
/// row 0 is its top; <see cref="rect"/> counts from the bottom, as the drawing code expects.
/// </summary>
public sealed class Sprite : EngineObject, IReleasable
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name ?? texture.name;
    }

    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public Texture2D texture { get; }
    /// <summary>Pixels of the texture, origin bottom-left.</summary>
    public Rect rect { get; }
    /// <summary>Fraction of the rect that sits at the object's position.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>
    /// Texture pixels at the left, bottom, right and top edges (x, y, z, w) that a sliced interface
    /// image keeps at their size while the middle stretches; zero for a plain sprite.
    /// </summary>
    public Vector4 border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 bounds => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Texture coordinate of the rect's corner at fractions (fx, fy) from its bottom-left.</summary>
    public Vector2 UvAt(float fx, float fy) =>
        new((rect.x + fx * rect.width) / texture.width, 1f - (rect.y + fy * rect.height) / texture.height);

    private int _coverageVersion = -1;
    private SpriteCoverage? _coverage;

    /// <summary>
    /// The visible part of a large, mostly transparent sprite as a mesh, or null to draw the whole
    /// rectangle; worked out again only when the texture's pixels change.
    /// </summary>
    public SpriteCoverage? coverage
    {
        get
        {
            var version = texture.version;
            if (_coverageVersion == version) return _coverage;
            _coverage = SpriteCoverage.Of(this);
            _coverageVersion = version;
            return _coverage;
        }
    }

    public void Release() => texture.Release();
}
