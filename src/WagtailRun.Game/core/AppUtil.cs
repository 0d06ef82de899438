/*
 * Polls the current session's input and reduces it to one touch phase and one screen position,
 * with AppConst.IsEditor choosing mouse or first finger on each call.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Game;

/// <summary>Reduces input to one pointer: the first finger, or the left mouse button on the mouse path.</summary>
public static class AppUtil
{
    /// <summary>
    /// Written here only on the touch path, and kept after the finger lifts.
    /// </summary>
    public static Vector3 TouchPosition
    {
        get => SessionState.Current.TouchPosition;
        private set => SessionState.Current.TouchPosition = value;
    }

    private static InputState Input => SessionState.Current.RequireWorld().Input;

    public static TouchInfo GetTouch()
    {
        var input = Input;
        if (AppConst.IsEditor)
        {
            // Tested before the held state, so a frame with both set gives Began, not Moved.
            if (input.MouseButtonPressed) return TouchInfo.Began;
            if (input.MouseButtonDown) return TouchInfo.Moved;
            if (input.MouseButtonReleased) return TouchInfo.Ended;
            return TouchInfo.None;
        }
        if (input.TouchCount == 0) return TouchInfo.None;
        // The number carries over unchanged, so TouchInfo's values must line up with the phase
        // enum's.
        return (TouchInfo)(int)input.GetTouch(0).Phase;
    }

    public static Vector3 GetTouchPosition()
    {
        var input = Input;
        if (AppConst.IsEditor)
        {
            if (GetTouch() == TouchInfo.None) return Vector3.Zero;
            var m = input.MousePosition;
            return new Vector3(m.X, m.Y, 0);
        }
        if (input.TouchCount > 0)
        {
            var p = input.GetTouch(0).Position;
            TouchPosition = new Vector3(p.X, p.Y, TouchPosition.Z);
            return TouchPosition;
        }
        return Vector3.Zero;
    }

    /// <summary>
    /// With no pointer, screen point zero is still converted, so the result alone can't show that
    /// nothing was touched; GetTouch can.
    /// </summary>
    public static Vector3 GetTouchWorldPosition(Camera camera) => camera.ScreenToWorldPoint(GetTouchPosition());

}
