/*
 * Builds the mesh shaders together, hands them out by kind and passes each frame's shared uniforms
 * to every one.
 */
namespace WagtailRun.Desktop.Rendering;

/// <summary>The compiled world shaders, one per mesh shader kind.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly ShaderProgram[] _programs = new ShaderProgram[ShaderKinds.MeshKindCount];

    public ShaderLibrary()
    {
        // Relies on mesh kinds being numbered 0 to 5; Sky is 6, so indexing with it throws.
        for (int i = 0; i < _programs.Length; i++) _programs[i] = new ShaderProgram((ShaderKind)i);
    }

    public ShaderProgram this[ShaderKind kind] => _programs[(int)kind];

    public void SetFrame(in FrameUniforms frame)
    {
        foreach (var p in _programs) p.SetFrame(frame);
    }

    public void Dispose()
    {
        foreach (var p in _programs) p?.Dispose();
    }
}
