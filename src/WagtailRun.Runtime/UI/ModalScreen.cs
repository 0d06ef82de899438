using System.Numerics;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// A screen that holds the game until it closes: its own canvas at a modal layer of <see cref="UiLayers"/>, a dim over
/// the whole window that takes the taps meant for what is under it, and a paper panel in the middle for the screen's
/// pieces. It is built hidden. <see cref="Open"/> enters it on the world's <see cref="ScreenStack"/> and
/// <see cref="Close"/> takes it off; the stack tells it when it is entered (<see cref="OnEnter"/>), covered by a screen
/// on a higher layer (<see cref="OnSuspend"/>), on top again (<see cref="OnResume"/>) and closed (<see cref="OnExit"/>).
/// Only the top screen hears the keys: Escape goes to <see cref="OnEscape"/>, which closes it unless the screen says
/// otherwise, and any other frame's keys to <see cref="OnKeys"/>, both before the buttons take the frame's input.
/// A screen made for one showing (<c>oneShot</c>) is removed a frame after it closes, so a click handler walking the
/// buttons never sees them vanish under it, and cannot open again; the others are hidden and open again as they were.
/// A screen whose root is destroyed from outside leaves the stack at its next frame as if it had closed.
/// </summary>
public abstract class ModalScreen
{
    /// <summary>The paper's corner radius, canvas units.</summary>
    public const float PanelRadius = 36;

    private readonly bool _oneShot;
    private bool _opened;

    protected ModalScreen(World world, string name, int layer, Vector2 panelSize, bool oneShot)
    {
        if (!UiLayers.IsModal(layer))
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a modal screen's layer is at or above UiLayers.Screens");
        World = world;
        _oneShot = oneShot;
        Root = new GameObject(world, name);
        // laid out on the reference screen: the whole panel stays on screen in every window shape
        Canvas = Root.AddComponent(new Canvas { SortOrder = layer, FitReference = true });
        // the canvas is the whole window in every shape, so the dim filling it covers every window aspect
        var dim = UiBuilder.Panel(Root.transform, "Backdrop", UiBuilder.Centre, Vector2.Zero, Vector2.Zero, UiPalette.Backdrop);
        dim.GetComponent<UiRect>()!.FillParent = true;
        var paper = UiBuilder.Panel(Root.transform, "Panel", UiBuilder.Centre, Vector2.Zero, panelSize, UiPalette.Paper, PanelRadius);
        // the dim need not be drawn where the paper hides it
        dim.DrawAround = paper;
        Panel = paper.gameObject;
        PanelSize = panelSize;
        Root.SetActive(false);
    }

    public World World { get; }
    public GameObject Root { get; }
    public Canvas Canvas { get; }
    /// <summary>The paper; the screen's pieces are placed on it.</summary>
    public GameObject Panel { get; }
    public Vector2 PanelSize { get; }
    public int Layer => Canvas.SortOrder;
    /// <summary>On the stack: from <see cref="Open"/> until it has closed.</summary>
    public bool IsOpen { get; private set; }
    /// <summary>Open, under a screen on a higher layer: it hears no keys.</summary>
    public bool IsSuspended { get; internal set; }
    /// <summary>Between the start of <see cref="Close"/> and its end; the stack resumes no closing screen.</summary>
    internal bool IsClosing { get; private set; }

    /// <summary>Raised once each time the screen closes, by its button, by Escape or by <see cref="Close"/>, after it has left the stack.</summary>
    public event Action? Closed;

    /// <summary>Shows the screen on top of those on its layer and below; nothing when it is open already.</summary>
    public void Open()
    {
        if (IsOpen) return;
        if (_oneShot && _opened) throw new InvalidOperationException($"{Root.name} is shown once; make another");
        if (Root.IsDestroyed) throw new InvalidOperationException($"{Root.name} was destroyed");
        _opened = true;
        IsOpen = true;
        Root.SetActive(true);
        ScreenStack.Of(World).Enter(this);
    }

    /// <summary>Hides the screen and takes it off the stack; the screen under it, if it was on top, resumes. Nothing when it is not open.</summary>
    public void Close()
    {
        if (!IsOpen || IsClosing) return;
        IsClosing = true;
        // a screen's own screens (a prompt over it) close first, and the stack does not resume this one for them
        try { OnExit(); }
        finally
        {
            IsClosing = false;
            IsOpen = false;
            IsSuspended = false;
            var root = Root;
            if (!root.IsDestroyed)
            {
                root.SetActive(false);
                if (_oneShot) CallbackQueue.Of(World).Post(() => World.Destroy(root));
            }
            ScreenStack.Of(World).Leave(this);
        }
        Closed?.Invoke();
    }

    /// <summary>The screen has just been shown (on top, or already under a higher one).</summary>
    protected internal virtual void OnEnter() { }

    /// <summary>The screen is closing, still shown: close what belongs to it.</summary>
    protected internal virtual void OnExit() { }

    /// <summary>A screen on a higher layer has opened over this one.</summary>
    protected internal virtual void OnSuspend() { }

    /// <summary>The screen over this one has closed: it is on top again.</summary>
    protected internal virtual void OnResume() { }

    /// <summary>Escape while the screen is on top; closes it.</summary>
    protected internal virtual void OnEscape() => Close();

    /// <summary>Each frame the screen is on top and Escape is not down, before the buttons take the frame's input.</summary>
    protected internal virtual void OnKeys(InputState input) { }
}
