using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>Makes a scene object that draws one shared mesh with shared materials.</summary>
public static class ModelObject
{
    public static GameObject Create(World world, string name, Mesh mesh, Material[] materials, Transform? parent = null)
    {
        var go = new GameObject(world, name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = materials;
        return go;
    }
}
