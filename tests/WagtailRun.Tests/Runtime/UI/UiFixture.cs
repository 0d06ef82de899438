/*
 * Sets up one world and canvas for UI tests and turns simulated input into frames. The input
 * helpers put their state on the world's input first and then step, so the frame they run already
 * sees it and a test can assert straight afterwards. Step alone advances frames without new input.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Runtime.UI;

/// <summary>A world with one canvas whose units are the screen's pixels (540×960), and input helpers.</summary>
public sealed class UiFixture
{
    public const float Frame = 1f / 60f;

    public UiFixture()
    {
        World = new World(1);
        Canvas = AddCanvas("Canvas", 0);
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public UiPointerSystem Pointer => UiPointerSystem.Of(World);

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var c = new GameObject(World, name).AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(540, 960);
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// The zero anchor makes the position count from the parent's bottom left, so on the canvas the
    /// centre reads as a screen pixel. The image gives the button something to hit and tint.
    /// </summary>
    public Button AddButton(string name, Vector2 centre, Vector2 size, Transform? parent = null, int order = 0)
    {
        var go = new GameObject(World, name, parent ?? Canvas.transform);
        var rect = go.AddComponent<UiRect>();
        rect.Anchor = Vector2.Zero;
        rect.sizeDelta = size;
        rect.anchoredPosition = centre;
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.NavigationOrder = order;
        return b;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Sets a held state, not an event: two calls with down true are one press that moves.
    /// </summary>
    public void Mouse(Vector2 position, bool down)
    {
        World.Input.SetMouse(position, down);
        Step();
    }

    /// <summary>Presses at one point and releases at another, a frame each.</summary>
    public void Click(Vector2 press, Vector2? release = null)
    {
        Mouse(press, true);
        Mouse(release ?? press, false);
    }

    /// <summary>
    /// The same 0 goes with each phase, so successive calls describe one touch, a frame per phase.
    /// </summary>
    public void Touch(Vector2 position, TouchPhase phase)
    {
        World.Input.AddTouch(new TouchPoint(0, position, phase));
        Step();
    }

    public void Key(GameKey key)
    {
        World.Input.PressKey(key);
        Step();
    }
}
