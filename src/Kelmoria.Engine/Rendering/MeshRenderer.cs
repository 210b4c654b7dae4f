namespace Kelmoria.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    private Material? _material;
    private bool _owned;
    private MeshFilter? _filter;

    /// <summary>The material as given: changing it changes every renderer that shares it.</summary>
    public Material? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _owned = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first access replaces a shared material with a copy,
    /// so changes made through it stay with this renderer.
    /// </summary>
    public Material material
    {
        get
        {
            if (!_owned)
            {
                _material = _material is null ? new Material(name) : new Material(_material);
                _owned = true;
            }
            return _material!;
        }
        set
        {
            _material = value;
            _owned = true;
        }
    }

    internal override void Emit(DrawList list, in Matrix3x2 worldToScreen, Rect view)
    {
        if (_filter is null || _filter.destroyRequested) _filter = GetComponent<MeshFilter>();
        var mesh = _filter?.sharedMesh;
        if (mesh is null || !mesh.drawable) return;
        var mat = _material;
        var tint = mat?.color ?? Color.white;
        var texture = mat?.mainTexture;
        if (tint.a <= 0 || (texture is not null && texture.released)) return;

        var m = transform.localToWorldMatrix * worldToScreen;
        var b = mesh.bounds;
        if (Outside(view, Vector2.Transform(b.min, m), Vector2.Transform(new Vector2(b.xMin, b.yMax), m),
                    Vector2.Transform(b.max, m), Vector2.Transform(new Vector2(b.xMax, b.yMin), m)))
        {
            return;
        }

        list.AddTriangles(texture, mesh.positionSpan, mesh.uvSpan, mesh.colorSpan, mesh.triangleSpan, m, tint,
                          mat?.blendMode ?? BlendMode.Alpha);
    }
}
