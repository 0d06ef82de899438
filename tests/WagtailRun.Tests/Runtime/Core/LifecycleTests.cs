/*
 * Records component callbacks in a log and compares it with the expected order. Probe components
 * write entries such as a.Start@1, made of a label, the callback and the frame number, which is 0
 * until the first Step. Tests build objects in a private World, step it or switch objects on and
 * off, then read the log. Hooks such as OnUpdateDo and OnStartDo let a probe change the world in
 * the middle of a frame.
 */
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime.Core;

/// <summary>When Awake, OnEnable, Start, Update and OnDisable run, including objects made or shown mid-frame.</summary>
public sealed class LifecycleTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(seed: 1);
    /// <summary>
    /// Shared by the probes of one test, so the order between different objects can be checked too.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>
    /// On an active object Awake and OnEnable have already run when this returns; Start waits for a
    /// Step.
    /// </summary>
    private Probe Add(GameObject obj, string label) => obj.AddComponent(new Probe(_log, label));

    [Fact]
    public void Awake_and_OnEnable_run_on_add_then_Start_runs_once_before_the_first_Update()
    {
        var p = Add(new GameObject(_world, "a"), "a");
        Assert.Equal(["a.Awake@0", "a.OnEnable@0"], _log);

        _world.Step(Frame);
        _world.Step(Frame);

        Assert.Equal(["a.Awake@0", "a.OnEnable@0", "a.Start@1", "a.Update@1", "a.Update@2"], _log);
        Assert.False(p.UpdatedBeforeStart);
    }

    [Fact]
    public void An_object_made_during_Update_starts_and_updates_from_the_next_frame()
    {
        Probe? child = null;
        var maker = Add(new GameObject(_world, "maker"), "maker");
        maker.OnUpdateDo = m =>
        {
            // The maker updates every frame, so the null check keeps it to one child.
            if (child == null) child = Add(new GameObject(_world, "late"), "late");
        };

        _world.Step(Frame);
        // The child is enabled at once, inside frame 1, but its Start and first Update both wait
        // for frame 2, in that order.
        Assert.Contains("late.OnEnable@1", _log);
        Assert.DoesNotContain(_log, e => e.StartsWith("late.Start") || e.StartsWith("late.Update"));

        _world.Step(Frame);
        int start = _log.IndexOf("late.Start@2"), update = _log.IndexOf("late.Update@2");
        Assert.True(start >= 0 && update > start, string.Join(", ", _log));
        Assert.False(child!.UpdatedBeforeStart);
    }

    [Fact]
    public void An_object_hidden_while_building_and_shown_by_a_later_Start_still_starts()
    {
        // the usual scene set-up: a panel built, hidden, then shown by the controller's Start
        var panelObj = new GameObject(_world, "panel");
        var panel = Add(panelObj, "panel");
        // Awake and OnEnable have run by now but Start has not. The pending Start must survive the
        // hiding, or the panel would be shown later without ever starting.
        panelObj.SetActive(false);
        var controller = Add(new GameObject(_world, "controller"), "controller");
        controller.OnStartDo = _ => panelObj.SetActive(true);

        for (int i = 0; i < 3; i++) _world.Step(Frame);

        Assert.Contains(_log, e => e.StartsWith("panel.Start"));
        Assert.True(panel.Updates >= 1);
        Assert.False(panel.UpdatedBeforeStart);
    }

    [Fact]
    public void SetActive_on_a_parent_cascades_but_skips_children_that_were_already_inactive()
    {
        var parent = new GameObject(_world, "parent");
        Add(parent, "parent");
        var on = new GameObject(_world, "on", parent.transform);
        Add(on, "on");
        var off = new GameObject(_world, "off", parent.transform);
        // Switched off before its probe is added, so that probe has nothing to disable or enable
        // when the parent changes and stays out of both expected lists.
        off.SetActive(false);
        Add(off, "off");
        var grandchild = new GameObject(_world, "grand", on.transform);
        Add(grandchild, "grand");
        // Drops the set-up entries, so the lists below hold just what the cascade causes: parent
        // first, then child, then grandchild.
        _log.Clear();

        parent.SetActive(false);
        Assert.Equal(["parent.OnDisable@0", "on.OnDisable@0", "grand.OnDisable@0"], _log);
        Assert.False(grandchild.activeInHierarchy);
        // A cascade changes only activeInHierarchy; the object's own flag stays true, which is how
        // it comes back with the parent.
        Assert.True(grandchild.activeSelf);

        _log.Clear();
        parent.SetActive(true);
        Assert.Equal(["parent.OnEnable@0", "on.OnEnable@0", "grand.OnEnable@0"], _log);
        Assert.False(off.activeInHierarchy);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active_in_the_hierarchy()
    {
        var parent = new GameObject(_world, "parent");
        parent.SetActive(false);
        var child = new GameObject(_world, "child", parent.transform);
        Add(child, "child");
        _world.Step(Frame);
        Assert.Empty(_log);

        parent.SetActive(true);
        Assert.Equal(["child.Awake@1", "child.OnEnable@1"], _log);

        // Switched off and on again before its first Start: Awake is not repeated, and Start still
        // runs once, in frame 2.
        parent.SetActive(false);
        parent.SetActive(true);
        _world.Step(Frame);
        Assert.Equal(1, _log.Count(e => e.StartsWith("child.Awake")));
        Assert.Equal(1, _log.Count(e => e.StartsWith("child.Start")));
        Assert.Equal("child.Start@2", _log.Single(e => e.StartsWith("child.Start")));
    }

    [Fact]
    public void A_disabled_behaviour_neither_starts_nor_updates_until_enabled()
    {
        var p = Add(new GameObject(_world, "a"), "a");
        p.enabled = false;
        _world.Step(Frame);
        Assert.Equal(["a.Awake@0", "a.OnEnable@0", "a.OnDisable@0"], _log);

        // Enabling calls OnEnable at once, still in frame 1, while Start and the first Update come
        // with the next Step.
        p.enabled = true;
        _world.Step(Frame);
        Assert.Equal(["a.Awake@0", "a.OnEnable@0", "a.OnDisable@0", "a.OnEnable@1", "a.Start@2", "a.Update@2"], _log);
    }

    [Fact]
    public void Destroying_during_Update_disables_and_stops_the_object_for_good()
    {
        var victimObj = new GameObject(_world, "victim");
        var victim = Add(victimObj, "victim");
        var killer = Add(new GameObject(_world, "killer"), "killer");
        // The victim was added first and updates before the killer, so in frame 2 it gets its
        // second Update and is then destroyed. Its count stays at 2 through frames 3 and 4.
        killer.OnUpdateDo = k => { if (k.Updates == 2) _world.Destroy(victimObj); };

        for (int i = 0; i < 4; i++) _world.Step(Frame);

        Assert.Equal(2, victim.Updates);
        Assert.Contains("victim.OnDisable@2", _log);
        Assert.Contains("victim.OnDestroy@2", _log);
        Assert.DoesNotContain(victimObj, _world.Objects);
    }
}
