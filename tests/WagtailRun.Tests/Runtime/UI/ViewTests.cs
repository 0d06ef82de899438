/*
 * Exercises the show and hide life of a view: the animated path, the immediate path, the path
 * driven by named events, and the alpha that children inherit. Showing activates the object at
 * once and then fades it in; hiding keeps it active until the fade is over and deactivates it
 * last. Time moves only when a test steps the fixture, so state between steps can be checked
 * exactly.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Runtime.UI;

public sealed class ViewTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no world, view or event listener
    /// carries over from one test to the next.
    /// </summary>
    private readonly UiFixture ui = new();

    /// <summary>
    /// The view is added while its object is still active and is switched off afterwards, so a view
    /// built hidden has already been attached to a live object.
    /// </summary>
    private View NewView(bool active = true)
    {
        var go = new GameObject(ui.World, "view", ui.Canvas.transform);
        go.AddComponent<UiRect>().Stretch();
        var v = go.AddComponent<View>();
        v.AnimationTime = 0.25f;
        go.SetActive(active);
        return v;
    }

    [Fact]
    public void Hide_FadesAndSinks_ThenEndsInactiveAndReadyToShowAgain()
    {
        var view = NewView();
        var child = new GameObject(ui.World, "child", view.transform);
        bool hidden = false;
        view.Hidden += () => hidden = true;
        ui.Step();

        view.Hide();
        Assert.True(view.IsHiding);
        Assert.False(view.IsShown);
        ui.Step(5);
        Assert.InRange(view.Alpha, 0.01f, 0.99f);
        Assert.True(view.SlideOffset.Y < 0);
        // The child has no view of its own, so its effective alpha must be that of the fading
        // parent.
        Assert.Equal(view.Alpha, UiAlpha.Of(child.transform), 5);
        Assert.True(view.gameObject.activeSelf);

        ui.Step(15); // 20 frames > 0.25 s
        Assert.False(view.gameObject.activeSelf);
        Assert.False(view.IsAnimating);
        Assert.True(hidden);
        Assert.Equal(1f, view.Alpha); // a plain SetActive(true) shows it whole
    }

    [Fact]
    public void Show_FromHidden_FadesInFromZero_AndSettles()
    {
        var view = NewView(active: false);
        view.Show();
        // Checked before any step: Show itself activates the object and sets alpha to 0, so the
        // view cannot flash at full strength for a frame.
        Assert.True(view.gameObject.activeSelf);
        Assert.Equal(0f, view.Alpha);
        ui.Step(4);
        float mid = view.Alpha;
        Assert.InRange(mid, 0.01f, 0.99f);
        ui.Step(20);
        Assert.Equal(1f, view.Alpha);
        Assert.Equal(Vector2.Zero, view.SlideOffset);
        Assert.False(view.IsAnimating);
    }

    [Fact]
    public void ShowDuringHide_TurnsBackWithoutAJump()
    {
        var view = NewView();
        ui.Step();
        view.Hide();
        ui.Step(6);
        float a = view.Alpha;

        view.Show();
        ui.Step();
        // Turning back must continue from the alpha the hide had reached: one frame later it is
        // higher than before, but by less than 0.3.
        Assert.True(view.Alpha > a);
        Assert.True(view.Alpha - a < 0.3f);
        ui.Step(20);
        Assert.True(view.gameObject.activeSelf);
        Assert.Equal(1f, view.Alpha);
    }

    [Fact]
    public void ImmediateCalls_SkipTheAnimation()
    {
        var view = NewView();
        // No step runs between these calls and their checks, so both must take full effect before
        // they return.
        view.HideImmediate();
        Assert.False(view.gameObject.activeSelf);
        view.ShowImmediate();
        Assert.True(view.gameObject.activeSelf);
        Assert.Equal(1f, view.Alpha);
    }

    [Fact]
    public void Events_ShowAndHideViews_EvenOnesBuiltHidden()
    {
        var title = NewView(active: false);
        title.ShowOnEvents.Add("OnStartup");
        title.HideOnEvents.Add("OnPauseGame");
        var score = NewView(active: false);
        // The event that hides the title also shows the score, so one raise has to drive two views
        // in opposite directions. Both are inactive at first and must hear events all the same.
        score.ShowOnEvents.Add("OnPauseGame");

        UiEvents.Of(ui.World).Raise("OnStartup");
        ui.Step(20);
        Assert.True(title.gameObject.activeSelf);
        Assert.False(score.gameObject.activeSelf);

        UiEvents.Send(ui.World, "OnPauseGame");
        ui.Step(20);
        Assert.False(title.gameObject.activeSelf);
        Assert.True(score.gameObject.activeSelf);
        Assert.Equal(1f, score.Alpha);
    }

    [Fact]
    public void DestroyedView_StopsListening()
    {
        var view = NewView(active: false);
        view.ShowOnEvents.Add("OnStartup");
        // The event follows with no step between, so listening must end within Destroy itself. A
        // view still listening would be activated at once by Show, which the last check would
        // catch.
        ui.World.Destroy(view.gameObject);
        UiEvents.Of(ui.World).Raise("OnStartup");
        Assert.False(view.gameObject.activeSelf);
    }

    [Fact]
    public void Alpha_MultipliesThroughNestedViews()
    {
        var outer = NewView();
        var innerObj = new GameObject(ui.World, "inner", outer.transform);
        var inner = innerObj.AddComponent<View>();
        var leaf = new GameObject(ui.World, "leaf", innerObj.transform);
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        // The leaf has no view; its alpha is the product over its ancestors, 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, UiAlpha.Of(leaf.transform), 5);
    }
}
