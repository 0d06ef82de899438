using System.Runtime.CompilerServices;
using WagtailRun.Game.Content;
using GameMaterial = WagtailRun.Runtime.Rendering.Material;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// How far each "Ground" material's texture has moved along the track: "_Scroll".x (uv per second) summed
/// over scaled frame time. Summing, rather than speed × clock, keeps the ground from jumping when the game
/// changes the speed; a paused game stops it.
/// </summary>
internal sealed class GroundScroll
{
    private readonly ConditionalWeakTable<GameMaterial, State> _states = new();
    private long _frame;
    private float _delta;

    public void BeginFrame(long frame, float scaledDelta)
    {
        _frame = frame;
        _delta = scaledDelta;
    }

    public float OffsetOf(GameMaterial material)
    {
        var state = _states.GetOrCreateValue(material);
        if (state.Frame != _frame)
        {
            state.Frame = _frame;
            // the texture repeats every whole uv, so keep the sum small and precise
            state.Offset = (state.Offset + material.GetVector(ShaderProps.Scroll).X * _delta) % 1f;
        }
        return state.Offset;
    }

    private sealed class State
    {
        public long Frame = -1;
        public float Offset;
    }
}
