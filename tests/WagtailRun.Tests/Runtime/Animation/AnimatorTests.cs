/*
 * Runs animators, on controllers built in code, through a private World and checks state names,
 * times, parameters and change counts after a known number of frames. Make puts an Animator on a
 * new object and gives it a controller; a test then sets parameters by name, calls Step so that
 * transitions can be taken, and reads the result. Reading before the Step would show the old
 * state. The allocation and strict-name tests also use the world's AnimatorSystem directly, to
 * tick the animators alone or to change how unknown names are treated.
 */
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Tests.Runtime.Animation;

/// <summary>Animator state machines: transitions on triggers, parameters and exit times, and state timing.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AnimatorTests
{
    /// <summary>
    /// At this step 30 frames make 0.5 s, the length of Run and Jump in Bird, and 60 frames make
    /// one loop of Idle.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so animators and system settings
    /// do not carry over between tests.
    /// </summary>
    private readonly World _world = new(seed: 1);

    /// <summary>
    /// The controller most tests share. Speed moves it between Idle and Run, and a Speed of exactly
    /// 0.1 moves it neither way, as both comparisons are strict. Jump can be entered from Run only,
    /// while Dead can be entered from other states by a trigger or by a bool. Tests rely on these
    /// names, lengths and defaults, so a change here changes their expected numbers.
    /// </summary>
    private static AnimatorController Bird()
    {
        var c = new AnimatorController("Bird");
        c.AddState("Idle", 1f, loop: true);
        c.AddState("Run", 0.5f, loop: true);
        c.AddState("Jump", 0.5f, loop: false);
        c.AddState("Dead", 2f, loop: false);
        c.AddFloat("Speed");
        c.AddBool("Grounded", true);
        c.AddTrigger("Jump");
        c.AddTrigger("Die");
        c.AddBool("Down");
        c.AddTransition("Idle", "Run").When("Speed", AnimatorConditionMode.Greater, 0.1f);
        c.AddTransition("Run", "Idle").When("Speed", AnimatorConditionMode.Less, 0.1f);
        c.AddTransition("Run", "Jump").OnTrigger("Jump");
        // No parameter is involved: Jump does not loop, and reaching its 0.5 s end is what sends
        // it back to Run.
        c.AddTransition("Jump", "Run").AfterExitTime();
        c.AddAnyStateTransition("Dead").OnTrigger("Die");
        c.AddAnyStateTransition("Dead").WhenBool("Down", true);
        return c;
    }

    /// <summary>
    /// With null it builds a fresh Bird. Assigning the controller is also where a broken one
    /// throws, which the test of content mistakes relies on.
    /// </summary>
    private Animator Make(AnimatorController? controller = null)
    {
        var a = new GameObject(_world, "bird").AddComponent<Animator>();
        a.runtimeAnimatorController = controller ?? Bird();
        return a;
    }

    /// <summary>
    /// Steps the whole world, so animators made earlier in the same test advance too.
    /// </summary>
    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_a_one_shot_hands_back_at_its_end()
    {
        var a = Make();
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.True(a.GetBool("Grounded"));

        a.SetFloat("Speed", 3f);
        Step();
        Assert.Equal("Run", a.CurrentStateName);
        Assert.Equal(0.5f, a.GetCurrentStateLength());

        a.SetTrigger("Jump");
        Step();
        Assert.Equal("Jump", a.CurrentStateName);
        Assert.False(a.GetBool("Jump"));   // used up by the transition

        // The frame that enters Jump leaves its time at 0, so 29 more frames give 29/60 s of a 0.5
        // s state, or 29/30. The 30th reaches the end, and the exit transition enters Run at time
        // 0 in that same frame.
        Step(29);
        Assert.Equal("Jump", a.CurrentStateName);
        Assert.Equal(29f / 30f, a.NormalizedTime, 3);
        Assert.False(a.IsStateFinished);
        Step();
        Assert.Equal("Run", a.CurrentStateName);
        Assert.Equal(0f, a.StateTime);
    }

    /// <summary>
    /// An unused trigger has no time limit: it is still set after five frames in Idle, and is taken
    /// once Run, which has a Jump transition, is the current state.
    /// </summary>
    [Fact]
    public void A_trigger_nothing_uses_stays_set_until_a_transition_can_take_it_or_it_is_reset()
    {
        var a = Make();
        a.SetTrigger("Jump");   // Idle has no jump
        Step(5);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.True(a.GetBool("Jump"));

        // Both conditions on the path Idle, Run, Jump hold from here on, yet it takes two Steps to
        // get there.
        a.SetFloat("Speed", 1f);
        Step();
        Assert.Equal("Run", a.CurrentStateName);   // one transition a frame
        Step();
        Assert.Equal("Jump", a.CurrentStateName);

        // The second animator is in Run, where the trigger would be taken on the next Step;
        // resetting it before that Step withdraws it.
        var b = Make();
        b.SetFloat("Speed", 1f);
        Step();
        b.SetTrigger("Jump");
        b.ResetTrigger("Jump");
        Step();
        Assert.Equal("Run", b.CurrentStateName);
    }

    /// <summary>
    /// The rows at the threshold itself, such as 0.5 against 0.5, show that Greater and Less are
    /// strict. Bools take part as numbers, true matching a threshold of 1.
    /// </summary>
    [Theory]
    [InlineData("float", AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData("float", AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData("float", AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData("float", AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData("int", AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData("int", AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData("int", AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData("int", AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData("bool", AnimatorConditionMode.Equals, 1f, 1f, true)]
    [InlineData("bool", AnimatorConditionMode.Equals, 1f, 0f, false)]
    public void A_condition_compares_its_parameter_with_the_threshold(string type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController("Test");
        c.AddState("A", 1f, loop: true);
        c.AddState("B", 1f, loop: true);
        // The numeric defaults of -1 differ from the values in the rows, so a lost set can be
        // noticed: with Less 0.5 and a value of 0.5, a leftover -1 would move to B where the row
        // expects A.
        if (type == "float") c.AddFloat("P", -1f);
        else if (type == "int") c.AddInt("P", -1);
        else c.AddBool("P");
        c.AddTransition("A", "B").When("P", mode, threshold);
        var a = Make(c);

        if (type == "float") a.SetFloat("P", value);
        else if (type == "int") a.SetInteger("P", (int)value);
        else a.SetBool("P", value != 0);
        Step();

        Assert.Equal(moves ? "B" : "A", a.CurrentStateName);
    }

    [Fact]
    public void A_loop_wraps_its_normalized_time_while_state_time_runs_on_scaled_by_speed()
    {
        var a = Make();   // Idle: 1 s loop
        // 90 frames are 1.5 s. State time keeps the whole 1.5, while the 1 s loop is halfway
        // through its second round, so normalized and clip time read 0.5.
        Step(90);
        Assert.Equal(1.5f, a.StateTime, 3);
        Assert.Equal(0.5f, a.NormalizedTime, 3);
        Assert.Equal(0.5f, a.ClipTime, 3);

        // At double speed 15 frames add 15 / 60 * 2 = 0.5 s, taking 1.5 to 2; at speed 0 the next
        // ten frames add nothing.
        a.speed = 2f;
        Step(15);
        Assert.Equal(2f, a.StateTime, 3);
        a.speed = 0f;
        Step(10);
        Assert.Equal(2f, a.StateTime, 3);
    }

    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_their_own_target()
    {
        var a = Make();
        a.SetFloat("Speed", 1f);
        a.SetTrigger("Die");
        Step();
        Assert.Equal("Dead", a.CurrentStateName);   // the any-state one wins over Idle -> Run

        // A bool is not used up as a trigger is, so this condition holds on each of the 30 frames.
        // If Dead could re-enter itself, the state time would keep going back to 0 and the change
        // count would grow; instead they read 0.5 s and 1.
        a.SetBool("Down", true);
        Step(30);
        Assert.Equal("Dead", a.CurrentStateName);
        Assert.Equal(0.5f, a.StateTime, 3);
        Assert.Equal(1, a.StateChanges);
    }

    /// <summary>
    /// Two animators get the same input and differ only in keepStateOnDisable, so what differs
    /// after hiding comes from that flag.
    /// </summary>
    [Fact]
    public void Only_animators_of_active_objects_advance_and_hiding_resets_unless_told_to_keep()
    {
        var a = Make();
        var kept = Make();
        kept.keepStateOnDisable = true;
        foreach (var x in new[] { a, kept }) x.SetFloat("Speed", 1f);
        Step(10);
        Assert.Equal("Run", a.CurrentStateName);

        a.gameObject.SetActive(false);
        kept.gameObject.SetActive(false);
        // Read after the hide, so the comparison covers just the ten frames spent inactive.
        float keptTime = kept.StateTime;
        Step(10);
        Assert.Equal(keptTime, kept.StateTime);
        Assert.Equal("Run", kept.CurrentStateName);

        // The reset can be seen without another Step. Parameters return to the controller's
        // defaults, not all to zero: Speed to 0, but Grounded to true.
        a.gameObject.SetActive(true);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("Grounded"));
    }

    [Fact]
    public void Content_mistakes_are_reported_when_the_controller_is_built()
    {
        var c = new AnimatorController("Broken");
        c.AddState("A", 1f, loop: true);
        c.AddTransition("A", "Nowhere").AfterExitTime();
        // The unknown target state surfaces when Make assigns the controller; the missing
        // parameter below surfaces from Build alone, with no animator needed.
        Assert.Throws<InvalidOperationException>(() => Make(c));

        var d = new AnimatorController("NoParam");
        d.AddState("A", 1f, loop: true);
        d.AddState("B", 1f, loop: true);
        d.AddTransition("A", "B").OnTrigger("Missing");
        Assert.Throws<InvalidOperationException>(() => d.Build());

        // A controller that an animator has taken is closed to changes, so adding a state to it
        // throws.
        var used = Make().runtimeAnimatorController!;
        Assert.Throws<InvalidOperationException>(() => used.AddState("Late", 1f, loop: false));
    }

    /// <summary>
    /// This is the lenient default; the strict test at the end of the class covers the other
    /// setting.
    /// </summary>
    [Fact]
    public void Unknown_parameter_names_are_ignored_on_set_and_read_as_zero()
    {
        var a = Make();
        a.SetFloat("Nope", 3f);
        a.SetTrigger("Nope");
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.False(a.HasParameter("Nope"));
        Assert.True(a.HasParameter("Speed"));
    }

    [Fact]
    public void Advancing_a_crowd_of_animators_allocates_nothing()
    {
        // All fifty animators share one controller, so their states and parameters must be held
        // per animator.
        var controller = Bird();
        var crowd = Enumerable.Range(0, 50).Select(_ => Make(controller)).ToArray();
        var system = AnimatorSystem.Of(_world);
        Step();   // a real frame time, so exit times come round too
        // Ticks the animator system alone, so the rest of a world step stays out of the count.
        // Speed cycles through 0, 1 and 2 and a jump is asked for every seventh turn, offset by
        // animator, so the counted frames include transitions and triggers as well as plain time.
        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                for (int i = 0; i < crowd.Length; i++)
                {
                    crowd[i].SetFloat("Speed", (f + i) % 3);
                    if ((f + i) % 7 == 0) crowd[i].SetTrigger("Jump");
                }
                system.Tick(_world);
            }
        }
        // A warm-up outside the count, which takes the first-call compiling and other first-time
        // costs.
        Frames(10);

        // a round may meet the runtime compiling on this thread (a loaded machine tiers code up late): one clean
        // round of five is the check, as an allocation per frame would show in every round
        long least = long.MaxValue;
        // Ends at the first round that allocates nothing, as the lowest count cannot get any
        // better.
        for (int round = 0; round < 5 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(600);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Any-state transitions driven by triggers alone, each allowed to re-enter its own state. None
    /// has an exit time, so a state changes only through a trigger or a direct Play.
    /// </summary>
    private static AnimatorController AnyStateTriggers()
    {
        var c = new AnimatorController("Runner");
        c.AddState("Idle", 1f, loop: true);
        c.AddState("Run", 0.5f, loop: true);
        c.AddState("Jump", 0.5f, loop: false);
        c.AddTrigger("isIdle");
        c.AddTrigger("isRun");
        c.AddTrigger("isJump");
        // listed in an order that differs from the order the game fires them in
        c.AddAnyStateTransition("Jump").OnTrigger("isJump").AllowTransitionToSelf();
        c.AddAnyStateTransition("Run").OnTrigger("isRun").AllowTransitionToSelf();
        c.AddAnyStateTransition("Idle").OnTrigger("isIdle").AllowTransitionToSelf();
        return c;
    }

    /// <summary>
    /// The order of setting decides, not the order of listing. For isJump, isIdle, isRun a first
    /// match down the list would give Jump, but the expected state is Run, the last one set.
    /// </summary>
    [Theory]
    [InlineData(new[] { "isIdle", "isRun" }, "Run")]
    [InlineData(new[] { "isRun", "isIdle" }, "Idle")]
    [InlineData(new[] { "isJump", "isIdle", "isRun" }, "Run")]
    [InlineData(new[] { "isRun", "isJump" }, "Jump")]
    public void Triggers_set_in_one_frame_end_in_the_last_ones_state_and_none_fires_later(string[] triggers, string expected)
    {
        var a = Make(AnyStateTriggers());
        // Starts in Jump, so the rows with isJump ask for a transition into the state already
        // playing.
        a.Play("Jump");
        foreach (var t in triggers) a.SetTrigger(t);
        Step();
        Assert.Equal(expected, a.CurrentStateName);
        // Counted after the Step, so the test does not fix how many changes that one frame may
        // make, only that a leftover trigger causes no more in the next 30.
        int changes = a.StateChanges;
        Step(30);
        Assert.Equal(expected, a.CurrentStateName);
        Assert.Equal(changes, a.StateChanges);
        foreach (var t in triggers) Assert.False(a.GetBool(t), $"{t} still set");
    }

    [Fact]
    public void Strict_parameters_turn_a_misspelt_name_into_an_error()
    {
        var a = Make();
        a.SetFloat("Sped", 1f);
        Assert.Equal(0f, a.GetFloat("Sped"));
        // The switch belongs to the world's system, so it reaches an animator made before it was
        // set. Reads throw as well as sets, while correct names work as before.
        AnimatorSystem.Of(_world).StrictParameters = true;
        Assert.Throws<ArgumentException>(() => a.SetFloat("Sped", 1f));
        Assert.Throws<ArgumentException>(() => a.SetTrigger("Jmup"));
        Assert.Throws<ArgumentException>(() => a.GetInteger("Spede"));
        a.SetFloat("Speed", 2f);
        Assert.Equal(2f, a.GetFloat("Speed"));
    }
}
