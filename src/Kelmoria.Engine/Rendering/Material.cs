namespace Kelmoria.Engine;

/// <summary>
/// How a mesh is coloured and blended. A material is a shared object: every renderer holding it
/// changes when it changes (see <see cref="MeshRenderer.material"/> for a private copy).
/// </summary>
public sealed class Material : EngineObject, IColorTweenTarget
{
    public Material(string name = "material") => this.name = name;

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        blendMode = source.blendMode;
    }

    /// <summary>Multiplies the texture and the vertex colours.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Null draws the vertex colours alone.</summary>
    public Texture2D? mainTexture;

    public BlendMode blendMode = BlendMode.Alpha;
}
