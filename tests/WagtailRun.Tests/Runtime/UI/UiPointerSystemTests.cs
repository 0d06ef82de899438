/*
 * Checks how the pointer system turns mouse, touch and key input into hover, focus and clicks on
 * buttons. Tests place buttons by pixel through the fixture, whose helpers run a frame per input,
 * and then read the state of the buttons and the pointer. A click needs a press and a release on
 * the same button, and the topmost hit decides which button that is. Keys work through a single
 * focused button instead.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Runtime.UI;

/// <summary>
/// Sharing this collection keeps xUnit from running these tests in parallel with others of the same
/// collection.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class UiPointerSystemTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void PressAndReleaseOnAButton_ClicksOnce_AndMarksTheFramesConsumed()
    {
        var b = ui.AddButton("b", new(270, 480), new(200, 100));
        int clicks = 0;
        b.AddListener(() => clicks++);

        // The press alone marks the button pressed and consumes the frame; the click waits for the
        // release.
        ui.Mouse(new(270, 480), true);
        Assert.Equal(0, clicks);
        Assert.True(b.IsPressed);
        Assert.True(ui.Pointer.ConsumedThisFrame);
        Assert.True(ui.Pointer.PointerOverUi);

        // The button covers 170 to 370 across and 430 to 530 up, so this release at another point
        // is still on it.
        ui.Mouse(new(300, 500), false);
        Assert.Equal(1, clicks);
        Assert.False(b.IsPressed);
        Assert.True(ui.Pointer.ConsumedThisFrame);

        // The mouse still rests on the button here, so hovering without a press or release does
        // not consume a frame.
        ui.Step(3);
        Assert.Equal(1, clicks);
        Assert.False(ui.Pointer.ConsumedThisFrame);
    }

    [Fact]
    public void ReleaseElsewhere_OrOnAnotherButton_DoesNotClick()
    {
        var a = ui.AddButton("a", new(100, 100), new(100, 100));
        var b = ui.AddButton("b", new(400, 100), new(100, 100));

        // Three ways to miss: released on nothing, released on another button, and pressed on
        // nothing.
        ui.Click(new(100, 100), new(270, 700));
        ui.Click(new(100, 100), new(400, 100));
        ui.Click(new(270, 700), new(100, 100)); // pressed on nothing, released on a

        Assert.Equal(0, a.ClickCount);
        Assert.Equal(0, b.ClickCount);
    }

    [Fact]
    public void UpdateCode_CanTellAReleaseOverAButtonFromATap()
    {
        ui.AddButton("b", new(270, 480), new(200, 100));
        var seen = new List<(bool now, bool began)>();
        var probe = new GameObject(ui.World, "probe").AddComponent<Probe>();
        // Looks from inside an Update, where game code would ask, and only in the frame of the
        // release. One value tells where the pointer is now, the other where its press began.
        probe.OnUpdate = () =>
        {
            if (ui.World.Input.MouseButtonReleased)
                seen.Add((ui.Pointer.IsPointerOverUiNow(ui.World), ui.Pointer.PressBeganOverUi));
        };

        ui.Click(new(270, 480));
        ui.Click(new(270, 900));

        // The first click is on the button; the second, at height 900, is far above its top edge
        // of 530.
        Assert.Equal(new[] { (true, true), (false, false) }, seen);
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnUpdate;
        protected override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void TouchPressAndRelease_ClicksLikeTheMouse()
    {
        var b = ui.AddButton("b", new(270, 480), new(200, 100));

        ui.Touch(new(270, 480), TouchPhase.Began);
        // A small drift within the button does not spoil the tap.
        ui.Touch(new(275, 485), TouchPhase.Moved);
        ui.Touch(new(275, 485), TouchPhase.Ended);
        Assert.Equal(1, b.ClickCount);

        ui.Touch(new(270, 480), TouchPhase.Began);
        // A cancelled touch ends over the button too, but must not count as a release, so the
        // total stays at 1.
        ui.Touch(new(270, 480), TouchPhase.Canceled);
        Assert.Equal(1, b.ClickCount);
    }

    [Fact]
    public void NonInteractableOrHiddenButtons_DoNotClick()
    {
        var b = ui.AddButton("b", new(270, 480), new(200, 100));
        b.interactable = false;
        ui.Click(new(270, 480));
        Assert.Equal(0, b.ClickCount);
        Assert.True(ui.Pointer.PointerOverUi); // it still covers what is under it

        b.interactable = true;
        // Unlike a disabled button, an inactive one is no hit target at all, so the pointer is
        // over nothing.
        b.gameObject.SetActive(false);
        ui.Click(new(270, 480));
        Assert.Equal(0, b.ClickCount);
        Assert.False(ui.Pointer.PointerOverUi);
    }

    [Fact]
    public void TopmostWins_LaterSiblingOverEarlier_AndHigherCanvasOverLower()
    {
        // Both buttons cover the same pixels on one canvas, so only their sibling order separates
        // them.
        var under = ui.AddButton("under", new(270, 480), new(200, 100));
        var over = ui.AddButton("over", new(270, 480), new(200, 100));
        ui.Click(new(270, 480));
        Assert.Equal((0, 1), (under.ClickCount, over.ClickCount));

        var top = ui.AddCanvas("Top", 5);
        var popup = ui.AddButton("popup", new(270, 480), new(50, 50), top.transform);
        ui.Click(new(270, 480));
        Assert.Equal((0, 1, 1), (under.ClickCount, over.ClickCount, popup.ClickCount));

        // sort order, not creation order, decides
        top.SortOrder = -1;
        // At -1 the popup's canvas falls below the main one at 0, and the click goes to "over"
        // again.
        ui.Click(new(270, 480));
        Assert.Equal((0, 2, 1), (under.ClickCount, over.ClickCount, popup.ClickCount));
    }

    [Fact]
    public void BlockingPanel_OverAButton_TakesTheHit_AndChildImagesClickTheirButton()
    {
        var b = ui.AddButton("b", new(270, 480), new(200, 100));
        // The icon is hit first and has no button of its own, so the click goes to the button it
        // is a child of.
        var icon = new GameObject(ui.World, "icon", b.transform);
        icon.AddComponent<UiRect>().sizeDelta = new(20, 20);
        icon.AddComponent<Image>();
        ui.Click(new(270, 480)); // on the icon in the button's centre
        Assert.Equal(1, b.ClickCount);

        // The panel is a later sibling filling the canvas, with an image but no button: it takes
        // the hit and nothing is clicked.
        var panel = new GameObject(ui.World, "panel", ui.Canvas.transform);
        panel.AddComponent<UiRect>().Stretch();
        var img = panel.AddComponent<Image>();
        ui.Click(new(270, 480));
        Assert.Equal(1, b.ClickCount);
        Assert.True(ui.Pointer.PointerOverUi);

        // With this off, the image is still there but hits pass through it, raising the count to
        // 2.
        img.raycastTarget = false;
        ui.Click(new(270, 480));
        Assert.Equal(2, b.ClickCount);
    }

    [Fact]
    public void Hover_FollowsTheMouse_AndTintsTheImage()
    {
        var b = ui.AddButton("b", new(270, 480), new(200, 100));
        var image = b.GetComponent<Image>()!;

        ui.Mouse(new(270, 480), false);
        Assert.True(b.IsHovered);
        Assert.Equal(b.highlightedColor, image.CurrentTint);
        ui.Mouse(new(270, 480), true);
        Assert.Equal(b.pressedColor, image.CurrentTint);
        // The button is still held down, but leaving it is enough to bring back the normal tint.
        ui.Mouse(new(10, 10), true);
        Assert.False(b.IsHovered);
        Assert.Equal(b.normalColor, image.CurrentTint);
    }

    [Fact]
    public void Confirm_WithNothingFocused_ClicksTheLowestOrder_ThenTheFocusedOne()
    {
        // Created first but given the higher order, so a choice by creation order would fail here.
        var settings = ui.AddButton("settings", new(270, 300), new(200, 80), order: 1);
        var start = ui.AddButton("start", new(270, 500), new(200, 80), order: 0);

        ui.Key(GameKey.Confirm);
        Assert.Equal(1, start.ClickCount);
        // Confirm also leaves the focus on the button it clicked.
        Assert.Same(start, ui.Pointer.Focused);
        Assert.True(start.IsFocused);

        ui.Pointer.SetFocus(settings);
        ui.Key(GameKey.Confirm);
        Assert.Equal(1, settings.ClickCount);
        Assert.False(start.IsFocused);
    }

    [Fact]
    public void ArrowKeys_MoveFocusToTheNearestButtonThatWay_ElseStay()
    {
        //   top      (270, 700)
        //   left (100, 480)   right (440, 480)
        //   bottom   (270, 260)
        var top = ui.AddButton("top", new(270, 700), new(100, 60), order: 0);
        var left = ui.AddButton("left", new(100, 480), new(100, 60), order: 1);
        var right = ui.AddButton("right", new(440, 480), new(100, 60), order: 2);
        var bottom = ui.AddButton("bottom", new(270, 260), new(100, 60), order: 3);

        ui.Key(GameKey.Down);
        Assert.Same(top, ui.Pointer.Focused); // the first press only focuses
        // "left" and "right" are nearer in a straight line (about 278 against 440) and within 45
        // degrees of down, yet "bottom" wins: being off the axis counts against a button.
        ui.Key(GameKey.Down);
        Assert.Same(bottom, ui.Pointer.Focused);
        ui.Key(GameKey.Up);
        Assert.Same(top, ui.Pointer.Focused);
        ui.Pointer.SetFocus(left);
        // "right" is level and 340 away. "top" is 170 across but 220 up, so it does not lie to the
        // right.
        ui.Key(GameKey.Right);
        Assert.Same(right, ui.Pointer.Focused);
        // nothing further right, nothing below the bottom one: the focus stays where the key found it
        ui.Key(GameKey.Right);
        Assert.Same(right, ui.Pointer.Focused);
        ui.Pointer.SetFocus(bottom);
        ui.Key(GameKey.Down);
        Assert.Same(bottom, ui.Pointer.Focused);
        // "left" lies more up than left of the bottom one (beyond 45 degrees): not that way either
        ui.Key(GameKey.Left);
        Assert.Same(bottom, ui.Pointer.Focused);
        ui.Key(GameKey.Up);
        Assert.Same(top, ui.Pointer.Focused);
    }

    [Fact]
    public void Focus_SkipsAndDropsButtonsThatHideOrCannotBeUsed()
    {
        var a = ui.AddButton("a", new(270, 700), new(100, 60), order: 0);
        var b = ui.AddButton("b", new(270, 480), new(100, 60), order: 1);
        var c = ui.AddButton("c", new(270, 260), new(100, 60), order: 2);
        b.interactable = false;

        ui.Pointer.SetFocus(a);
        // "b" is the nearer one, but it cannot be used, so the focus passes over it to "c".
        ui.Key(GameKey.Down);
        Assert.Same(c, ui.Pointer.Focused);

        c.gameObject.SetActive(false);
        // Focus is dropped when a frame runs, so the step is needed before the check.
        ui.Step();
        Assert.Null(ui.Pointer.Focused);
        Assert.False(c.IsFocused);
    }

    [Fact]
    public void NoVisibleButton_KeysDoNothing()
    {
        var a = ui.AddButton("a", new(270, 700), new(100, 60));
        a.gameObject.SetActive(false);
        ui.Key(GameKey.Confirm);
        ui.Key(GameKey.Down);
        Assert.Null(ui.Pointer.Focused);
        Assert.Equal(0, a.ClickCount);
        // Keys that find no button are left unconsumed.
        Assert.False(ui.Pointer.ConsumedThisFrame);
    }

    [Fact]
    public void ButtonsUnderAHidingView_TakeNoInput()
    {
        var viewObj = new GameObject(ui.World, "view", ui.Canvas.transform);
        var view = viewObj.AddComponent<View>();
        var b = ui.AddButton("b", new(270, 480), new(200, 100), viewObj.transform);

        view.Hide();
        // Pointer and keys reach a button by different routes, so both are tried after the view
        // hides.
        ui.Click(new(270, 480));
        ui.Key(GameKey.Confirm);
        Assert.Equal(0, b.ClickCount);
    }

    [Fact]
    public void AFrameOfPointerAndKeys_AllocatesNothing()
    {
        // Centres are 90 apart (45, 135, up to 495) and the buttons 80 wide, so they do not
        // overlap.
        for (int i = 0; i < 6; i++) ui.AddButton("b" + i, new(90 * i + 45, 480), new(80, 80), order: i);
        var pointer = ui.Pointer;
        var input = ui.World.Input;
        void Frame(int i)
        {
            // Moves to another button each frame and alternates press and release. A release thus
            // lands one button on from its press, so the mouse completes no click.
            input.SetMouse(new(90 * (i % 6) + 45, 480), i % 2 == 0);
            input.PressKey(i % 3 == 0 ? GameKey.Right : GameKey.Down);
            // Ticks the pointer system directly, which keeps the rest of a world step out of the
            // measurement.
            pointer.Tick(ui.World);
        }
        // Warm-up: first-use costs such as JIT compilation and growing buffers must fall before
        // the count starts.
        for (int i = 0; i < 20; i++) Frame(i);

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }
}
