using WagtailRun.Runtime.Input;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// The world's open modal screens, lowest layer first, the later opened above the earlier on one layer: the last is
/// the top, as it is drawn. Opening a screen over the top suspends that one; closing the top resumes the one under it.
/// Each frame, before the pointer system takes clicks, the top screen alone hears the keys: Escape, else the rest
/// (<see cref="ModalScreen.OnEscape"/>, <see cref="ModalScreen.OnKeys"/>), so one Escape closes one screen. Screens
/// whose root was destroyed from outside leave first. Allocates nothing per frame.
/// </summary>
public sealed class ScreenStack : IWorldSystem
{
    private readonly List<ModalScreen> _open = new();

    public static ScreenStack Of(World world) => world.Screens;

    internal ScreenStack() { }

    /// <summary>The open screens, the top last.</summary>
    public IReadOnlyList<ModalScreen> Open => _open;
    public ModalScreen? Top => _open.Count > 0 ? _open[^1] : null;

    public void Tick(World world)
    {
        DropDestroyed();
        var top = Top;
        if (top == null) return;
        var input = world.Input;
        if (input.GetKeyDown(GameKey.Escape)) top.OnEscape();
        else top.OnKeys(input);
    }

    internal void Enter(ModalScreen screen)
    {
        DropDestroyed();
        int at = _open.Count;
        while (at > 0 && _open[at - 1].Layer > screen.Layer) at--;
        var below = at == _open.Count ? Top : null;
        _open.Insert(at, screen);
        if (below != null)
        {
            below.IsSuspended = true;
            below.OnSuspend();
        }
        screen.OnEnter();
        if (at < _open.Count - 1 && screen.IsOpen)
        {
            // opened under a screen on a higher layer: covered from the start
            screen.IsSuspended = true;
            screen.OnSuspend();
        }
    }

    internal void Leave(ModalScreen screen)
    {
        int at = _open.IndexOf(screen);
        if (at < 0) return;
        bool wasTop = at == _open.Count - 1;
        _open.RemoveAt(at);
        if (!wasTop || Top is not { } next || next.IsClosing) return;
        next.IsSuspended = false;
        next.OnResume();
    }

    private void DropDestroyed()
    {
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            if (i < _open.Count && _open[i].Root.IsDestroyed) _open[i].Close();
        }
    }
}
