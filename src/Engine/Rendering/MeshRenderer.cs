namespace Showroom.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/>, one material per sub-mesh slot. Reading
/// <see cref="Materials"/> replaces shared materials by per-object copies once; <see cref="SharedMaterials"/> never copies.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = [];
    private readonly HashSet<Material> _ownCopies = [];

    /// <summary>The material list as assigned, copies included once made; setting it assigns the list.</summary>
    public Material[] SharedMaterials
    {
        get => [.. _materials];
        set
        {
            _materials = [.. value];
            _ownCopies.IntersectWith(_materials);
        }
    }

    /// <summary>The material list as assigned, read without a copy (the renderer reads it every frame).</summary>
    public ReadOnlySpan<Material> SharedMaterialsView => _materials;

    /// <summary>The first shared material; setting none empties the list.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetFirst(value, owned: false);
    }

    /// <summary>Per-object materials: each shared material not yet copied for this renderer is copied and put in its place.</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++)
            {
                if (_ownCopies.Contains(_materials[i])) continue;
                var copy = new Material(_materials[i]) { Name = _materials[i].Name + " (Instance)" };
                _materials[i] = copy;
                _ownCopies.Add(copy);
            }
            return [.. _materials];
        }
        set
        {
            _materials = [.. value];
            _ownCopies.Clear();
            _ownCopies.UnionWith(_materials);
        }
    }

    /// <summary>The first per-object material (copied on first read).</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? Materials[0] : null;
        set => SetFirst(value, owned: true);
    }

    /// <summary>True when the material in this slot is this renderer's own copy.</summary>
    public bool HasOwnCopy(int index) => index >= 0 && index < _materials.Length && _ownCopies.Contains(_materials[index]);

    /// <summary>The mesh's box in world space; a zero box at the object's position without a mesh.</summary>
    public Bounds Bounds => SceneObject.GetComponent<MeshFilter>()?.Mesh is { } mesh
        ? mesh.Bounds.Transformed(Transform.LocalToWorld)
        : new Bounds(Transform.Position, default);

    /// <summary>Whether the camera's culling mask includes this object's layer.</summary>
    public bool IsVisibleTo(Camera camera) => (camera.CullingMask & (1 << SceneObject.Layer)) != 0;

    private void SetFirst(Material? value, bool owned)
    {
        if (value is null)
        {
            _materials = [];
            _ownCopies.Clear();
            return;
        }
        if (_materials.Length == 0) _materials = [value];
        else _materials[0] = value;
        if (owned) _ownCopies.Add(value);
        _ownCopies.IntersectWith(_materials);
    }

    protected internal override void OnEnable() => Runtime.Registry<MeshRenderer>().Join(this);
    protected internal override void OnDisable() => Runtime.Registry<MeshRenderer>().Leave(this);
}
