/*
 * Moves a runner with a capsule body against a trigger sphere and counts the entries that Probe
 * components record on both sides. The constructor places the two 5 units apart, so a test begins
 * without contact and brings them together itself. Contacts are worked out inside World.Step,
 * which is why a change of position, shape or active state is followed by a step before anything
 * is asserted. Triggers only grows, so repeated entries show up as a higher count.
 */
using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime.Physics;

/// <summary>Trigger contacts between the runner's body and a coin-like trigger.</summary>
public sealed class ContactTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(seed: 1);
    private readonly Probe _runner;
    private readonly SphereCollider _runnerCollider;
    private readonly GameObject _coin;
    private readonly SphereCollider _coinCollider;
    private readonly Probe _coinProbe;

    public ContactTests()
    {
        var log = new List<string>();
        var runner = new GameObject(_world, "runner");
        _runnerCollider = runner.AddComponent(new SphereCollider { radius = 0.5f });
        var body = runner.AddComponent(new ContactBody { radius = 0.5f, height = 1f });
        // Ties the body to the collider that the other side is handed on contact; the coin's probe
        // is checked for exactly this one.
        body.collider = _runnerCollider;
        _runner = runner.AddComponent(new Probe(log, "runner"));

        _coin = new GameObject(_world, "coin") { layer = 14 };
        _coin.transform.localPosition = new Vector3(0, 0.5f, 5);
        _coinCollider = _coin.AddComponent(new SphereCollider { radius = 0.3f });
        _coinProbe = _coin.AddComponent(new Probe(log, "coin"));
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    private void Overlap() => _runner.transform.localPosition = new Vector3(0, 0, 5);
    private void Apart() => _runner.transform.localPosition = Vector3.Zero;

    [Fact]
    public void Entering_calls_both_sides_with_the_other_ones_collider()
    {
        // A step while apart comes first, so the entry below is known to come from the move.
        Step();
        Assert.Empty(_runner.Triggers);

        Overlap();
        Step();

        Assert.Equal([_coinCollider], _runner.Triggers);
        Assert.Equal([_runnerCollider], _coinProbe.Triggers);
    }

    [Fact]
    public void Staying_inside_does_not_fire_again_but_leaving_and_coming_back_does()
    {
        Overlap();
        Step(10);
        Assert.Single(_runner.Triggers);

        Apart();
        // The steps while apart let the contact end; without them the return would look like one
        // unbroken stay.
        Step(2);
        Overlap();
        Step(3);
        Assert.Equal(2, _runner.Triggers.Count);
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    public void Switching_the_trigger_off_and_on_while_overlapping_counts_as_a_new_entry(string what)
    {
        Overlap();
        Step(3);
        Assert.Single(_runner.Triggers);

        if (what == "collider") _coinCollider.enabled = false; else _coin.SetActive(false);
        // Steps with the trigger off add no entry and end the old contact, so switching it on
        // again counts anew although nothing has moved.
        Step(3);
        Assert.Single(_runner.Triggers);

        if (what == "collider") _coinCollider.enabled = true; else _coin.SetActive(true);
        Step(3);
        Assert.Equal(2, _runner.Triggers.Count);
    }

    [Fact]
    public void A_box_rotated_with_its_object_is_hit_only_where_it_really_is()
    {
        var wall = new GameObject(_world, "wall");
        wall.transform.localPosition = new Vector3(0, 0.5f, -3);
        // a long thin box along x, turned to lie along z: it reaches the runner only once turned
        wall.AddComponent(new BoxCollider { size = new Vector3(6, 1, 0.2f) });
        var wallProbe = wall.AddComponent(new Probe(new List<string>(), "wall"));
        Step(2);
        Assert.Empty(wallProbe.Triggers);

        // Unturned, the box covers z from -3.1 to -2.9. After the quarter turn its length of 6
        // runs along z, from -6 to 0, and reaches the runner at the origin.
        wall.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Step();
        Assert.Single(wallProbe.Triggers);
    }

    [Theory]
    [InlineData(0f, 1.1f, true)]   // above the centre: inside an upright capsule
    [InlineData(1.1f, 0f, false)]  // ahead of it: outside
    public void The_body_capsule_lies_along_its_direction(float ahead, float above, bool uprightHits)
    {
        var body = _runner.GetComponent<ContactBody>()!;
        body.radius = 0.3f;
        // A long thin capsule makes the direction matter: 1.1 along it is within the half height
        // of 1.5, while 1.1 across it is more than the two radii, 0.3 + 0.3.
        body.height = 3f;
        body.center = Vector3.Zero;
        // The offsets are subtracted from the coin's position, so the coin ends up that far ahead
        // of or above the body's centre.
        _runner.transform.localPosition = new Vector3(0, 0.5f - above, 5 - ahead);
        Step();
        int upright = _runner.Triggers.Count;
        Assert.Equal(uprightHits ? 1 : 0, upright);

        // Taken far away for a step so that the first contact ends; a contact after the turn then
        // counts as a new entry.
        _runner.transform.localPosition = new Vector3(0, -10, 0);
        Step();
        body.direction = Vector3.UnitZ;
        _runner.transform.localPosition = new Vector3(0, 0.5f - above, 5 - ahead);
        Step();
        // Lying along z the two cases swap, and the count carries over: 1 + 0 for the coin above,
        // 0 + 1 for the coin ahead.
        Assert.Equal(upright + (uprightHits ? 0 : 1), _runner.Triggers.Count);
    }
}
