/*
 * Stands a runner with a contact body at the origin of a world, with a probe that lists the
 * colliders it touched, and places other colliders around it. Two tests read the live list
 * straight after a change, with no step between, so the list has to answer for the state of that
 * moment. The third reads world shapes, moves or resizes what they depend on and reads them again,
 * then steps the world to see the contact pass use the new shapes.
 */
using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime.Physics;

/// <summary>The contact pass walks only live colliders, and their world shapes follow every move of the object or a parent.</summary>
public sealed class LiveColliderTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(seed: 1);
    private readonly Probe _runner;

    public LiveColliderTests()
    {
        var runner = new GameObject(_world, "runner");
        runner.AddComponent(new ContactBody { radius = 0.5f, height = 1f });
        _runner = runner.AddComponent(new Probe(new List<string>(), "runner"));
    }

    /// <summary>
    /// With a parent, the position is local to it. The default z of 5 keeps a coin of radius 0.3
    /// clear of the runner's 0.5.
    /// </summary>
    private SphereCollider Coin(string name, Transform? parent = null, float z = 5)
    {
        var o = new GameObject(_world, name, parent);
        o.transform.localPosition = new Vector3(0, 0.5f, z);
        return o.AddComponent(new SphereCollider { radius = 0.3f });
    }

    [Fact]
    public void Only_enabled_colliders_of_active_objects_are_live_and_they_come_back_in_the_order_they_were_added()
    {
        var a = Coin("a");
        var b = Coin("b");
        var c = Coin("c");
        Assert.Equal([a, b, c], _world.Contacts.LiveColliders);

        a.enabled = false;
        b.gameObject.SetActive(false);
        Assert.Equal([c], _world.Contacts.LiveColliders);

        // They return in reverse, b before a, so a list that appended each one on its return would
        // read c, b, a.
        b.gameObject.SetActive(true);
        a.enabled = true;
        Assert.Equal([a, b, c], _world.Contacts.LiveColliders);

        _world.Destroy(b.gameObject);
        Assert.Equal([a, c], _world.Contacts.LiveColliders);
        Assert.Equal(2, _world.Contacts.Colliders.Count);
    }

    [Fact]
    public void A_collider_under_an_inactive_parent_is_not_live_until_the_parent_shows()
    {
        var folder = new GameObject(_world, "folder");
        // Hidden before the coin is added, so only the parent's change can make the coin live.
        folder.SetActive(false);
        var coin = Coin("coin", folder.transform);
        Assert.Empty(_world.Contacts.LiveColliders);
        folder.SetActive(true);
        Assert.Equal([coin], _world.Contacts.LiveColliders);
    }

    [Fact]
    public void Moving_a_parent_moves_the_cached_shape_and_the_contact_follows()
    {
        var track = new GameObject(_world, "track");
        var coin = Coin("coin", track.transform, z: 0);
        var box = new GameObject(_world, "log", track.transform).AddComponent(new BoxCollider { size = new Vector3(1, 1, 1) });
        box.transform.localPosition = new Vector3(0, 0.5f, 10);
        // read once where they stand, so a stale copy would be kept
        Assert.True(coin.OverlapsSphere(new Vector3(0, 0.5f, 0), 0.1f));
        Assert.Equal(9.5f, box.WorldBounds().Min.Z, 4);

        track.transform.position = new Vector3(0, 0, 5);
        Assert.Equal(new Vector3(0, 0.5f, 5), coin.WorldCenter);
        Assert.Equal(14.5f, box.WorldBounds().Min.Z, 4);
        Assert.False(box.OverlapsSphere(new Vector3(0, 0.5f, 10), 0.1f));
        Assert.True(box.OverlapsSphere(new Vector3(0, 0.5f, 15), 0.1f));

        // a changed shape is a new shape too
        box.size = new Vector3(1, 1, 4);
        // The centre is at 10 + 5 = 15; less half the new depth of 4, that gives 13.
        Assert.Equal(13f, box.WorldBounds().Min.Z, 4);
        // The coin's near side is now at z 5 - 2 = 3, still beyond the runner, so the next step
        // must find nothing.
        coin.radius = 2f;
        Assert.Equal(2f, coin.WorldRadius);

        // where the coin was first read it touched the runner; it has moved on, so nothing is hit
        _world.Step(Frame);
        Assert.Empty(_runner.Triggers);
        track.transform.position = Vector3.Zero;
        _world.Step(Frame);
        Assert.Equal([coin], _runner.Triggers);
    }
}
