/*
 * Steps a small World frame by frame and reads back which behaviours were updated, in what order
 * and in which state. Logged and its subclasses append their label to one list, so the order of
 * the log is the order of visits, and their RunsBefore and RunsAfter overrides supply the ordering
 * rules. Quiet has no Update and serves the visit count and the lifecycle checks. Where a test
 * looks at a later frame alone, it clears the log first. xUnit builds a new instance of the class
 * for each test, so the world and the log start fresh.
 */
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime.Core;

/// <summary>Which behaviours the Update step visits, in what order, and the lifecycle state they pass through.</summary>
public sealed class UpdateStepTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(seed: 1);
    private readonly List<string> _log = new();

    private sealed class Quiet : Behaviour
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    private class Logged : Behaviour
    {
        /// <summary>
        /// Must be set before the first Update: null! only quiets the compiler, and Add on a null
        /// list would throw in the middle of the step.
        /// </summary>
        public List<string> Log = null!;
        public string Label = "";
        /// <summary>
        /// Invoked after the label is logged, so a test can change other behaviours from inside the
        /// step, at a known point in the order.
        /// </summary>
        public Action? OnUpdateDo { get; set; }
        protected override void Update()
        {
            Log.Add(Label);
            OnUpdateDo?.Invoke();
        }
    }

    private sealed class Plain : Logged;

    private sealed class Early : Logged
    {
        protected override IReadOnlyList<Type> RunsBefore => [typeof(EveryOtherBehaviour)];
    }

    private sealed class Last : Logged
    {
        protected override IReadOnlyList<Type> RunsAfter => [typeof(EveryOtherBehaviour)];
    }

    private sealed class Earliest : Logged
    {
        /// <summary>
        /// Names Early alone, yet lands ahead of the plain behaviours too, because Early itself
        /// goes before EveryOtherBehaviour.
        /// </summary>
        protected override IReadOnlyList<Type> RunsBefore => [typeof(Early)];
    }

    // a cycle of three: Loop1 before Loop2 before Loop3 before Loop1
    private sealed class Loop1 : Logged
    {
        protected override IReadOnlyList<Type> RunsBefore => [typeof(Loop2)];
    }

    private sealed class Loop2 : Logged
    {
        protected override IReadOnlyList<Type> RunsAfter => [typeof(Loop1)];
    }

    private sealed class Loop3 : Logged
    {
        protected override IReadOnlyList<Type> RunsAfter => [typeof(Loop2)];
        /// <summary>
        /// The ring closes only through this line: with Loop1 and Loop2 added there is still a
        /// valid order, so the refusal falls on adding Loop3.
        /// </summary>
        protected override IReadOnlyList<Type> RunsBefore => [typeof(Loop1)];
    }

    private sealed class NamesAString : Logged
    {
        protected override IReadOnlyList<Type> RunsAfter => [typeof(string)];
    }

    /// <summary>
    /// Log and label are filled in before AddComponent, so the behaviour is complete when the world
    /// first sees it.
    /// </summary>
    private T Add<T>(string label) where T : Logged, new() =>
        new GameObject(_world, label).AddComponent(new T { Log = _log, Label = label });

    private Plain Add(string label) => Add<Plain>(label);

    [Fact]
    public void Behaviours_without_an_Update_of_their_own_are_left_out_after_their_first_visit()
    {
        for (int i = 0; i < 50; i++) new GameObject(_world, "q" + i).AddComponent<Quiet>();
        Add("busy");
        _world.Step(Frame);
        _world.Step(Frame);
        // Had the fifty Quiet ones stayed in the list, this would be 51.
        Assert.Equal(1, _world.UpdatedBehaviourCount);
        Assert.Equal(["busy", "busy"], _log);
    }

    [Fact]
    public void Declared_order_comes_before_the_order_of_adding_and_a_type_declared_later_moves_those_running()
    {
        Add<Last>("last");
        Add("plain-a");
        Add<Early>("early");
        Add("plain-b");
        _world.Step(Frame);
        Assert.Equal(["early", "plain-a", "plain-b", "last"], _log);

        _log.Clear();
        // Shares its type with "early", so between those two the order of adding decides.
        Add<Early>("early-2");
        Add<Earliest>("earliest");
        _world.Step(Frame);
        Assert.Equal(["earliest", "early", "early-2", "plain-a", "plain-b", "last"], _log);
        Assert.Contains("Update (built in): Earliest, Early, every other behaviour, Last", _world.FrameOrder);
    }

    [Fact]
    public void A_declaration_that_closes_a_cycle_is_refused_naming_it_and_leaves_nothing_behind()
    {
        Add<Loop1>("one");
        Add<Loop2>("two");
        var host = new GameObject(_world, "three");
        // Built by hand instead of through Add, because the host is needed afterwards to show that
        // the refused component was not attached.
        var refused = Assert.Throws<InvalidOperationException>(() => host.AddComponent(new Loop3 { Log = _log, Label = "three" }));
        Assert.Contains("cycle", refused.Message);
        foreach (var step in new[] { "Loop1 runs before Loop2", "Loop2 runs before Loop3", "Loop3 runs before Loop1" })
            Assert.Contains(step, refused.Message);
        Assert.Null(host.GetComponent<Loop3>());

        Assert.Throws<ArgumentException>(() => Add<NamesAString>("odd"));
        // the order without them still stands and runs
        _world.Step(Frame);
        Assert.Equal(["one", "two"], _log);
        Assert.Contains("Update (built in): every other behaviour, Loop1, Loop2", _world.FrameOrder);
    }

    [Fact]
    public void A_behaviour_enabled_during_the_step_runs_this_frame_only_when_it_comes_after_the_one_running()
    {
        var first = Add("first");
        var second = Add("second");
        var third = Add("third");
        _world.Step(Frame);
        // All three have already run a frame, so what follows shows the effect of enabled alone
        // and not that of a first Start.
        first.enabled = false;
        third.enabled = false;
        _log.Clear();
        // the middle one switches both others back on: the later one runs at once, the earlier one next frame
        second.OnUpdateDo = () => { first.enabled = true; third.enabled = true; second.OnUpdateDo = null; };
        _world.Step(Frame);
        Assert.Equal(["second", "third"], _log);
        _log.Clear();
        _world.Step(Frame);
        Assert.Equal(["first", "second", "third"], _log);
    }

    [Fact]
    public void A_behaviour_that_disables_one_later_in_the_step_keeps_it_from_running()
    {
        var first = Add("first");
        var second = Add("second");
        _world.Step(Frame);
        _log.Clear();
        // Goes through the object's active flag, where the test above uses the behaviour's enabled
        // flag.
        first.OnUpdateDo = () => second.gameObject.SetActive(false);
        _world.Step(Frame);
        Assert.Equal(["first"], _log);
    }

    [Fact]
    public void The_lifecycle_state_follows_each_step_and_Start_runs_once()
    {
        var obj = new GameObject(_world, "host");
        // Switched off before the component is added; on an active object the New state could not
        // be observed here.
        obj.SetActive(false);
        var b = obj.AddComponent<Quiet>();
        Assert.Equal(BehaviourState.New, b.State);

        obj.SetActive(true);
        Assert.Equal(BehaviourState.Enabled, b.State);
        // No step has run yet, so Start is still due and switching off leads back to Awake. After
        // Running, the same kind of switch gives Disabled.
        b.enabled = false;
        Assert.Equal(BehaviourState.Awake, b.State);
        b.enabled = true;
        _world.Step(Frame);
        Assert.Equal(BehaviourState.Running, b.State);

        obj.SetActive(false);
        Assert.Equal(BehaviourState.Disabled, b.State);
        obj.SetActive(true);
        _world.Step(Frame);
        Assert.Equal(BehaviourState.Running, b.State);
        // Two steps ran with the object switched off and on in between, and Start was still called
        // only once.
        Assert.Equal(1, b.Starts);

        _world.Destroy(obj);
        Assert.Equal(BehaviourState.Destroyed, b.State);
    }
}
