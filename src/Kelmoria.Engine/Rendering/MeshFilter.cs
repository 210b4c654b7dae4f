namespace Kelmoria.Engine;

/// <summary>
/// Holds the mesh a <see cref="MeshRenderer"/> on the same object draws. <see cref="sharedMesh"/>
/// may be used by several objects; <see cref="mesh"/> gives this object a mesh of its own (a copy
/// of the shared one on first access), so editing it changes nobody else.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _owned;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _owned = false;
        }
    }

    public Mesh mesh
    {
        get
        {
            if (!_owned)
            {
                _mesh = _mesh?.Clone() ?? new Mesh(name);
                _owned = true;
            }
            return _mesh!;
        }
        set
        {
            _mesh = value;
            _owned = true;
        }
    }
}
