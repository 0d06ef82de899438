/*
 * Builds a small two-piece obstacle and checks that reading its meshes' distinct corners
 * afterwards allocates no memory. BoxArt supplies plain boxes, so the number of meshes and corners
 * is known in advance.
 */
using System.Numerics;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Game.Scene.Track;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Scene.Track;

public sealed class ObstacleBuilderTests
{
    private sealed class BoxArt(World world) : ITrackArt
    {
        public GameObject Piece(PieceKind kind, Vector3 size)
        {
            var look = new GameObject(world, "Piece");
            look.AddComponent<MeshRenderer>().mesh = new MeshBuilder().AddBox(new Placement(Vector3.Zero, size)).Build("Piece");
            return look;
        }

        /// <summary>
        /// Shadows and coins carry no mesh, so the renderers found under the root belong to the
        /// pieces alone.
        /// </summary>
        public GameObject PieceShadow(Vector3 size) => new(world, "PieceShadow");
        public GameObject Coin() => new(world, "Coin");
    }

    [Fact]
    public void A_built_obstacle_has_its_drawn_corners_ready_so_a_shrikes_flight_from_it_makes_nothing()
    {
        var world = new World(seed: 1);
        var design = new ObstacleDesign("Logs", OBJ_TYPE.SINGLE,
            [new ObstaclePiece(PieceKind.Log, new Vector3(0, 0, 0), new Vector3(3, 1, 1)), new ObstaclePiece(PieceKind.LogStack, new Vector3(3, 0, 0), new Vector3(1, 2, 1))],
            [], [], []);

        var root = ObstacleBuilder.Build(world, design, new BoxArt(world));

        var meshes = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(static r => r.mesh!).ToList();
        Assert.Equal(2, meshes.Count);
        // The list is finished before this reading, so just the corner lookups are measured. If
        // the corners were first worked out here instead of during Build, the byte count would
        // rise.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int corners = 0;
        foreach (var mesh in meshes) corners += mesh.DistinctVertices().Length;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two boxes with eight corners each.
        Assert.Equal(16, corners);
    }
}
