using System.Numerics;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// Pointer and key handling for buttons, after Update. The mouse or the first touch hovers, presses (on down)
/// and clicks (on release over the button it pressed). The topmost element wins: canvases by
/// <see cref="Canvas.SortOrder"/>, then later in the hierarchy over earlier, children over parents; raycast-target
/// images block what is under them. Arrow keys move a focus between the visible interactable buttons: to the nearest
/// that lies in the key's direction, and nowhere when none does; the first press focuses the lowest
/// <see cref="Button.NavigationOrder"/>. Confirm clicks the focused button, or focuses and clicks the lowest-ordered one. Allocates nothing per frame.
/// The flags are set in the UI phase, after Update, so Update code sees the previous frame's values; to
/// ask about the pointer of this frame from Update, call <see cref="IsPointerOverUiNow"/>, or read
/// <see cref="PressBeganOverUi"/>, which stays set from a press over the UI through its release frame.
/// </summary>
public sealed class UiPointerSystem : IWorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _candidates = new();
    private Button? _hovered;
    private Button? _pressed;

    public static UiPointerSystem Of(World world) => world.Ui;

    internal UiPointerSystem() { }

    /// <summary>The pointer is over a button or a raycast-target image now.</summary>
    public bool PointerOverUi { get; private set; }
    /// <summary>A press, release or key this frame went to the UI (pointer event over it, a click, a confirm).</summary>
    public bool ConsumedThisFrame { get; private set; }
    /// <summary>The current press began over the UI; stays true up to and including its release frame.</summary>
    public bool PressBeganOverUi { get; private set; }
    public Button? Focused { get; private set; }
    public Button? Hovered => _hovered;
    public Button? Pressed => _pressed;
    /// <summary>Lets arrow keys and Confirm drive the buttons; the game may turn it off during a run.</summary>
    public bool NavigationEnabled { get; set; } = true;
    /// <summary>Lets Left and Right move the focus; off while the game uses them itself (turning the species circle).</summary>
    public bool HorizontalNavigation { get; set; } = true;

    public void SetFocus(Button? button)
    {
        if (Focused == button) return;
        if (Focused != null) Focused.IsFocused = false;
        Focused = button;
        if (button != null) button.IsFocused = true;
    }

    /// <summary>Is a screen position (pixels, y up) over the UI right now? Usable from Update.</summary>
    public bool IsPointerOverUi(World world, Vector2 screenPosition) => HitTest(world, screenPosition, out _);

    /// <summary>Is this frame's pointer (first touch, else the mouse) over the UI? Usable from Update.</summary>
    public bool IsPointerOverUiNow(World world)
    {
        var input = world.Input;
        var pos = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        return HitTest(world, pos, out _);
    }

    /// <summary>The button that would take a press at a screen position, if any.</summary>
    public Button? ButtonAt(World world, Vector2 screenPosition)
    {
        HitTest(world, screenPosition, out var b);
        return b;
    }

    public void Tick(World world)
    {
        var input = world.Input;
        _registry ??= UiRegistry.Of(world);
        ConsumedThisFrame = false;
        if (Focused != null && !IsNavigable(Focused)) SetFocus(null);
        if (_hovered != null && _hovered.gameObject.IsDestroyed) SetHovered(null);
        if (_pressed != null && _pressed.gameObject.IsDestroyed) SetPressed(null);

        HandlePointer(world, input);
        if (NavigationEnabled) HandleKeys(world, input);
    }

    private void HandlePointer(World world, InputState input)
    {
        Vector2 pos;
        bool down, up, held, cancelled = false;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            pos = t.Position;
            down = t.Phase == TouchPhase.Began;
            cancelled = t.Phase == TouchPhase.Canceled;
            up = t.Phase == TouchPhase.Ended || cancelled;
            held = !up;
        }
        else
        {
            pos = input.MousePosition;
            down = input.MouseButtonPressed;
            up = input.MouseButtonReleased;
            held = input.MouseButtonDown;
        }

        bool over = HitTest(world, pos, out var under);
        PointerOverUi = over;
        SetHovered(under);
        if (!held && !up) PressBeganOverUi = false;

        if (down)
        {
            SetFocus(null);
            PressBeganOverUi = over;
            if (over) ConsumedThisFrame = true;
            SetPressed(under != null && under.interactable ? under : null);
        }
        if (_pressed != null) _pressed.IsPressed = held && under == _pressed;
        if (up)
        {
            if (over || PressBeganOverUi) ConsumedThisFrame = true;
            var pressed = _pressed;
            SetPressed(null);
            if (pressed != null && pressed == under && !cancelled)
            {
                pressed.Click();
                ConsumedThisFrame = true;
            }
        }
    }

    private void HandleKeys(World world, InputState input)
    {
        Vector2 dir = Vector2.Zero;
        if (input.GetKeyDown(GameKey.Up)) dir = Vector2.UnitY;
        else if (input.GetKeyDown(GameKey.Down)) dir = -Vector2.UnitY;
        else if (HorizontalNavigation && input.GetKeyDown(GameKey.Left)) dir = -Vector2.UnitX;
        else if (HorizontalNavigation && input.GetKeyDown(GameKey.Right)) dir = Vector2.UnitX;
        bool confirm = input.GetKeyDown(GameKey.Confirm);
        if (dir == Vector2.Zero && !confirm) return;

        CollectCandidates();
        if (_candidates.Count == 0) return;
        if (dir != Vector2.Zero)
        {
            if (Focused == null) SetFocus(Lowest());
            else SetFocus(Neighbour(world, Focused, dir));
        }
        if (confirm)
        {
            var target = Focused ?? Lowest();
            SetFocus(target);
            target.Click();
            ConsumedThisFrame = true;
        }
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        if (_registry == null) return;
        // an open overlay (an advert, a service screen) holds the keys: the game's buttons under it are out of reach
        int floor = int.MinValue;
        var canvases = _registry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (UiLayers.IsModal(c.SortOrder) && c.SortOrder > floor && c.gameObject.activeInHierarchy && !c.gameObject.IsDestroyed)
                floor = c.SortOrder;
        }
        var all = _registry.Buttons;
        for (int i = 0; i < all.Count; i++)
            if (IsNavigable(all[i]) && UiTree.CanvasOf(all[i].transform)!.SortOrder >= floor) _candidates.Add(all[i]);
    }

    private UiRegistry? _registry;

    private Button Lowest()
    {
        var best = _candidates[0];
        for (int i = 1; i < _candidates.Count; i++)
            if (_candidates[i].NavigationOrder < best.NavigationOrder) best = _candidates[i];
        return best;
    }

    private Button Neighbour(World world, Button from, Vector2 dir)
    {
        var screen = world.Input.ScreenSize;
        var origin = ScreenCentre(from, screen);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == from) continue;
            var d = ScreenCentre(c, screen) - origin;
            float along = Vector2.Dot(d, dir);
            float across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
            // within 45 degrees of the key's direction: a button far up in a corner is not "right" of the row below it
            if (along <= 0.01f || across > along) continue;
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        // nothing that way: the focus stays, where a list order would send it somewhere the key does not point
        return best ?? from;
    }

    private static Vector2 ScreenCentre(Button b, Vector2 screen)
    {
        var canvas = UiTree.CanvasOf(b.transform);
        if (canvas == null) return Vector2.Zero;
        UiRect.Resolve(b.transform, canvas.Size(screen), out var box, out _);
        return box.Center * canvas.ScaleFactor(screen);
    }

    private static bool IsNavigable(Button b) =>
        !b.gameObject.IsDestroyed && b.isActiveAndEnabled && b.interactable &&
        UiTree.CanvasOf(b.transform) != null && !UiTree.IsInHidingView(b.transform);

    private void SetHovered(Button? b)
    {
        if (_hovered == b) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = b;
        if (b != null) b.IsHovered = true;
    }

    private void SetPressed(Button? b)
    {
        if (_pressed == b) return;
        if (_pressed != null) _pressed.IsPressed = false;
        _pressed = b;
        if (b != null) b.IsPressed = true;
    }

    /// <summary>Finds the topmost UI element under a screen position; the button is its nearest enabled button.</summary>
    private bool HitTest(World world, Vector2 screenPos, out Button? button)
    {
        button = null;
        UiRegistry.Of(world).SortedCanvases(_canvases);
        var screen = world.Input.ScreenSize;
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (canvas.gameObject.IsDestroyed || !canvas.gameObject.activeInHierarchy) continue;
            float scale = canvas.ScaleFactor(screen);
            var size = screen / scale;
            var p = screenPos / scale;
            if (HitNode(canvas.transform, new UiBox(Vector2.Zero, size), Vector2.One, p, true, out var hit))
            {
                button = hit;
                return true;
            }
        }
        return false;
    }

    private static bool HitNode(Transform t, in UiBox parentBox, Vector2 parentScale, Vector2 p, bool isRoot, out Button? button)
    {
        button = null;
        var go = t.gameObject;
        if (!go.activeInHierarchy) return false;
        UiBox box;
        Vector2 scale;
        Button? ownButton = null;
        UiRect? rect = null;
        Image? image = null;
        if (isRoot) { box = parentBox; scale = Vector2.One; }
        else
        {
            // one pass over the components, each kind's first as GetComponent would find it
            Canvas? canvas = null;
            View? view = null;
            var components = go.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Canvas c: canvas ??= c; break;
                    case View v: view ??= v; break;
                    case UiRect r: rect ??= r; break;
                    case Button b: ownButton ??= b; break;
                    case Image m: image ??= m; break;
                }
            }
            if (canvas != null) return false; // drawn and hit on its own
            if (view != null && view.IsHiding) return false;
            UiRect.ResolveChild(t, view, rect, parentBox, parentScale, out box, out scale);
        }
        for (int i = t.childCount - 1; i >= 0; i--)
            if (HitNode(t.GetChild(i), box, scale, p, false, out button)) return true;
        // the box first: most of the tree is nowhere near the pointer
        if (isRoot || !box.Contains(p) || !IsTarget(ownButton, rect, image)) return false;
        button = UiTree.ButtonOf(t);
        return true;
    }

    private static bool IsTarget(Button? b, UiRect? rect, Image? img) =>
        (b != null && b.isActiveAndEnabled && rect != null) || (img != null && img.enabled && img.raycastTarget);
}
