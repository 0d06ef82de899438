/*
 * Pins down how World.Step chooses and orders the behaviours whose Update it runs. Ordered
 * behaviours write their label to a shared log when updated, and a test compares that log with the
 * expected sequence after one or more steps. An optional hook inside Update lets a test enable or
 * disable others in the middle of a step. Several tests take a first step and clear the log before
 * the part they check, so that starting up does not blur the result.
 */
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime;

/// <summary>Which behaviours the Update step visits, in what order, and the lifecycle state they pass through.</summary>
public sealed class UpdateStepTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(seed: 1);
    private readonly List<string> _log = new();

    /// <summary>
    /// Has a Start but no Update, which makes it the kind of behaviour the Update step can drop.
    /// The counter shows whether Start was repeated.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    private sealed class Ordered(List<string> log, string label, int order) : Behaviour
    {
        public Action? OnUpdateDo { get; set; }
        protected override int UpdateOrder => order;
        protected override void Update()
        {
            // The label is logged before the hook runs, so the log shows the running behaviour
            // ahead of any that the hook switches on.
            log.Add(label);
            OnUpdateDo?.Invoke();
        }
    }

    private Ordered Add(string label, int order = 0) =>
        new GameObject(_world, label).AddComponent(new Ordered(_log, label, order));

    [Fact]
    public void Behaviours_without_an_Update_of_their_own_are_left_out_after_their_first_visit()
    {
        for (int i = 0; i < 50; i++) new GameObject(_world, "q" + i).AddComponent<Quiet>();
        Add("busy");
        // The first step still visits the 50 quiet ones. The count is read after the second, by
        // which time only "busy" may remain.
        _world.Step(Frame);
        _world.Step(Frame);
        Assert.Equal(1, _world.UpdatedBehaviourCount);
        Assert.Equal(["busy", "busy"], _log);
    }

    /// <summary>
    /// A lower UpdateOrder runs first, negative values included: -5, then the two zeros in the
    /// order they were added, then 5. "late" is added first so that order of adding alone would
    /// fail.
    /// </summary>
    [Fact]
    public void Update_order_comes_before_the_order_of_adding()
    {
        Add("late", 5);
        Add("plain-a");
        Add("early", -5);
        Add("plain-b");
        _world.Step(Frame);
        Assert.Equal(["early", "plain-a", "plain-b", "late"], _log);
    }

    [Fact]
    public void A_behaviour_enabled_during_the_step_runs_this_frame_only_when_it_comes_after_the_one_running()
    {
        var first = Add("first");
        var second = Add("second");
        var third = Add("third");
        _world.Step(Frame);
        first.enabled = false;
        third.enabled = false;
        // Removes the labels of the warm-up step, which ran all three, so the comparison below
        // covers only the step in which the switching happens.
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
        // Deactivates the whole object, not just the behaviour, after the step has begun. The step
        // must therefore check the state when it reaches a behaviour and not rely on a list fixed
        // at the start.
        first.OnUpdateDo = () => second.gameObject.SetActive(false);
        _world.Step(Frame);
        Assert.Equal(["first"], _log);
    }

    /// <summary>
    /// Walks one behaviour through its states. Added to an inactive object it stays New, and
    /// activation takes it to Enabled. Disabled before its first step it falls back to Awake, but
    /// disabled after Start has run it becomes Disabled. The second activation reaches Running
    /// again without another Start, and Destroyed is visible at once, with no step in between.
    /// </summary>
    [Fact]
    public void The_lifecycle_state_follows_each_step_and_Start_runs_once()
    {
        var obj = new GameObject(_world, "host");
        obj.SetActive(false);
        var b = obj.AddComponent<Quiet>();
        Assert.Equal(BehaviourState.New, b.State);

        obj.SetActive(true);
        Assert.Equal(BehaviourState.Enabled, b.State);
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
        Assert.Equal(1, b.Starts);

        _world.Destroy(obj);
        Assert.Equal(BehaviourState.Destroyed, b.State);
    }
}
