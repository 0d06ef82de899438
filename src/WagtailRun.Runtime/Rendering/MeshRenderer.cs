namespace WagtailRun.Runtime.Rendering;

/// <summary>Draws a mesh with materials by slot. Reading <see cref="material"/> makes an instance the first time, as usual.</summary>
public sealed class MeshRenderer : Component
{
    private Material[] _shared = Array.Empty<Material>();
    private bool[] _instanced = Array.Empty<bool>();

    public Mesh? mesh { get; set; }
    /// <summary>Faces drawn from both sides (leaves, planes).</summary>
    public bool DoubleSided { get; set; }
    public bool CastsShadow { get; set; } = true;
    /// <summary>Not drawn, all else kept: its object stays active, in its place, and whatever animates it goes on.</summary>
    public bool Hidden { get; set; }

    public Material[] sharedMaterials
    {
        get => _shared;
        set { _shared = value; _instanced = new bool[value.Length]; }
    }

    public Material? sharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set => sharedMaterials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>This renderer's own copy of slot 0.</summary>
    public Material material
    {
        get
        {
            if (_shared.Length == 0) throw new InvalidOperationException($"{name} has no material");
            if (!_instanced[0])
            {
                _shared[0] = new Material(_shared[0]);
                _instanced[0] = true;
            }
            return _shared[0];
        }
    }
}
