using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Game.Core;

/// <summary>
/// Reduces a world's input to one pointer: the first finger, or the left mouse button on the mouse path. One per
/// world, so it reads only its own session's input; <see cref="GameWorld.Compose"/> installs it.
/// </summary>
public sealed class AppUtil
{
    private readonly InputState _input;
    private readonly AppConst _app;

    public AppUtil(InputState input, AppConst app)
    {
        _input = input;
        _app = app;
    }

    public static AppUtil Of(World world) =>
        world.Module<AppUtil>() ?? throw new InvalidOperationException("This world was not composed for the game (GameWorld.Compose)");

    public Vector3 TouchPosition { get; private set; }

    public TouchInfo GetTouch()
    {
        if (_app.IsEditor)
        {
            if (_input.MouseButtonPressed) return TouchInfo.Began;
            if (_input.MouseButtonDown) return TouchInfo.Moved;
            if (_input.MouseButtonReleased) return TouchInfo.Ended;
            return TouchInfo.None;
        }
        if (_input.TouchCount == 0) return TouchInfo.None;
        return (TouchInfo)(int)_input.GetTouch(0).Phase;
    }

    public Vector3 GetTouchPosition()
    {
        if (_app.IsEditor)
        {
            if (GetTouch() == TouchInfo.None) return Vector3.Zero;
            var m = _input.MousePosition;
            return new Vector3(m.X, m.Y, 0);
        }
        if (_input.TouchCount > 0)
        {
            var p = _input.GetTouch(0).Position;
            TouchPosition = new Vector3(p.X, p.Y, TouchPosition.Z);
            return TouchPosition;
        }
        return Vector3.Zero;
    }

    public Vector3 GetTouchWorldPosition(Camera camera) => camera.ScreenToWorldPoint(GetTouchPosition());
}
