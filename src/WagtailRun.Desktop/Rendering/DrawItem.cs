using System.Numerics;
using GameMaterial = WagtailRun.Runtime.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace WagtailRun.Desktop.Rendering;

/// <summary>One mesh part to draw this frame, with its shader, material and model matrix in Raylib's layout.</summary>
internal struct DrawItem
{
    public RlMesh Mesh;
    public ShaderProgram Program;
    public GameMaterial Material;
    public Matrix4x4 Model;
    public ulong SortKey;
}
