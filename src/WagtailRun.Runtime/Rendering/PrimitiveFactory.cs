/*
 * Builds plane objects at run time: CreatePlane adds a MeshRenderer to a new GameObject and gives
 * it the one mesh that PlaneMesh caches.
 */
using System.Numerics;

namespace WagtailRun.Runtime.Rendering;

/// <summary>Basic shapes the game creates at run time.</summary>
public static class PrimitiveFactory
{
    private static Mesh? _plane;

    /// <summary>A 10 × 10 plane in its local x–z plane, facing +y, with one shared mesh.</summary>
    public static GameObject CreatePlane(World world, string name = "Plane")
    {
        var obj = new GameObject(world, name);
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = PlaneMesh();
        // A new material per plane, so recolouring one plane leaves the others as they were.
        r.sharedMaterial = new Material("Unlit", "Default-Material");
        r.DoubleSided = true;
        return obj;
    }

    public static Mesh PlaneMesh()
    {
        // Built on the first call and reused after that, so changing its arrays changes every
        // plane that draws it.
        return _plane ??= new Mesh("Plane")
        {
            Vertices = new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Uvs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Colors = new[] { Color32.White, Color32.White, Color32.White, Color32.White },
            Indices = new ushort[] { 0, 2, 1, 0, 3, 2 },
        };
    }
}
