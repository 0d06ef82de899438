/*
 * Checks how local and world values follow from each other along a parent chain, and that poses
 * kept from earlier reads are remade when something above them changes. Most tests start from
 * Parent, whose move, turn and scale all differ from the identity, so a step left out or done in
 * the wrong order changes the result. Near allows for rounding in hand-worked values; Assert.Equal
 * on vectors and matrices demands the exact result. Several tests read a pose just to have it made
 * before the change under test.
 */
using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime.Core;

/// <summary>World and local maths under a moved, rotated and scaled parent, and re-parenting both ways.</summary>
public sealed class TransformTests
{
    private readonly World _world = new(seed: 1);
    // a quarter turn about y takes +x to -z
    private static readonly Quaternion QuarterY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    /// <summary>
    /// Under this parent a local (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, -2) and moved
    /// to (10, 0, -2), the world position several tests expect.
    /// </summary>
    private Transform Parent()
    {
        var p = new GameObject(_world, "parent").transform;
        p.localPosition = new Vector3(10, 0, 0);
        p.localRotation = QuarterY;
        p.localScale = new Vector3(2, 2, 2);
        return p;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the absolute value of the dot
    /// product is compared with 1.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_is_placed_by_the_parents_scale_then_rotation_then_position()
    {
        var parent = Parent();
        var child = new GameObject(_world, "child", parent).transform;
        child.localPosition = new Vector3(1, 0, 0);
        child.localRotation = QuarterY;

        Near(new Vector3(10, 0, -2), child.position);
        Near(QuarterY * QuarterY, child.rotation);
        Near(new Vector3(0, 0, -1), child.forward);   // two quarter turns face -z
        Assert.Equal(new Vector3(2, 2, 2), child.lossyScale);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.position));
    }

    [Fact]
    public void Setting_world_values_under_the_parent_writes_the_matching_local_ones()
    {
        var parent = Parent();
        var child = new GameObject(_world, "child", parent).transform;

        // Undoing the parent step by step: minus (10, 0, 0) leaves (0, 4, -2), turning back gives
        // (2, 4, 0), and halving gives the local (1, 2, 0).
        child.position = new Vector3(10, 4, -2);
        child.rotation = Quaternion.Identity;

        Near(new Vector3(1, 2, 0), child.localPosition);
        Near(Quaternion.Inverse(QuarterY), child.localRotation);
        Near(new Vector3(10, 4, -2), child.position);
    }

    [Fact]
    public void Moving_the_parent_moves_a_child_whose_world_pose_was_already_read()
    {
        var parent = Parent();
        var child = new GameObject(_world, "child", parent).transform;
        child.localPosition = new Vector3(0, 1, 0);
        // This read makes the child's world pose, so the test fails if the old pose is returned
        // after the parent moves.
        Near(new Vector3(10, 2, 0), child.position);
        int version = child.Version;

        parent.localPosition = new Vector3(0, 5, 0);
        parent.localScale = Vector3.One;

        // The turn about y leaves (0, 1, 0) as it is and the scale is now 1, so only the parent's
        // new 5 is added.
        Near(new Vector3(0, 6, 0), child.position);
        Assert.NotEqual(version, child.Version);
    }

    [Fact]
    public void A_world_position_set_under_a_parent_uses_the_inverse_of_the_parents_matrix_as_it_is_now()
    {
        var parent = Parent();
        var child = new GameObject(_world, "child", parent).transform;
        var target = new Vector3(3.3f, -1.7f, 12.9f);
        // Step 0 makes the inverse, step 1 uses it with the parent unmoved, step 2 follows a move
        // and step 3 a turn.
        for (int step = 0; step < 4; step++)
        {
            // the inverse is kept while the parent stands still and remade once it moves or turns
            if (step == 2) parent.localPosition = new Vector3(-4.25f, 1, 7);
            if (step == 3) parent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
            child.position = target;
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inverse);
            // Compared exactly against an inverse worked out afresh, so one left over from before
            // a move cannot pass as rounding.
            Assert.Equal(Vector3.Transform(target, inverse), child.localPosition);
            Assert.Equal(Vector3.Transform(target, inverse), parent.InverseTransformPoint(target));
        }
    }

    public static TheoryData<string> Parts => new() { "position", "rotation", "scale" };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Setting_the_value_held_bit_for_bit_changes_nothing_below_but_minus_zero_is_a_change(string part)
    {
        var parent = Parent();
        var child = new GameObject(_world, "child", parent).transform;
        // Makes the child's pose first, so the versions taken next belong to a settled state.
        _ = child.position;
        int parentVersion = parent.Version, childVersion = child.Version;

        // the values Parent() set, made again: the same bits
        Set(parent, part, 10, 2, QuarterY.Y);
        Assert.Equal(parentVersion, parent.Version);
        Assert.Equal(childVersion, child.Version);

        // 0 and -0 compare equal but are other bits: a change, so the child's pose is remade
        Set(parent, part, 0f, 0f, 0f);
        // Brings the child up to date with the zero values, so the version kept here can change
        // only through the minus zeros that follow.
        _ = child.position;
        int afterZero = child.Version;
        Set(parent, part, -0f, -0f, -0f);
        Assert.NotEqual(afterZero, child.Version);
    }

    /// <summary>
    /// Changes one component of the chosen part and gives the others the values Parent uses.
    /// Passing 10, 2 and QuarterY.Y therefore repeats Parent's values whichever part is chosen.
    /// </summary>
    private static void Set(Transform t, string part, float x, float scale, float turnY)
    {
        if (part == "position") t.localPosition = new Vector3(x, 0, 0);
        else if (part == "rotation") t.localRotation = new Quaternion(0, turnY, 0, QuarterY.W);
        else t.localScale = new Vector3(scale, 2, 2);
    }

    [Fact]
    public void SetParent_keeping_world_position_changes_the_locals_and_not_the_world_pose()
    {
        var parent = Parent();
        var obj = new GameObject(_world, "obj").transform;
        obj.localPosition = new Vector3(10, 4, -2);
        obj.localRotation = QuarterY;
        obj.localScale = new Vector3(4, 4, 4);

        // The locals become the world values with the parent taken out: scale 4 / 2 = 2, a quarter
        // turn less a quarter turn is none, and the position is (1, 2, 0).
        obj.SetParent(parent, worldPositionStays: true);

        Near(new Vector3(10, 4, -2), obj.position);
        Near(QuarterY, obj.rotation);
        Near(new Vector3(4, 4, 4), obj.lossyScale);
        Near(new Vector3(1, 2, 0), obj.localPosition);
        Near(Quaternion.Identity, obj.localRotation);
        Near(new Vector3(2, 2, 2), obj.localScale);

        // With no parent, local and world values are the same, so the locals return to what they
        // were at the start.
        obj.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 4, -2), obj.localPosition);
        Near(new Vector3(4, 4, 4), obj.localScale);
    }

    [Fact]
    public void SetParent_without_keeping_world_position_keeps_the_locals_and_moves_in_the_world()
    {
        var parent = Parent();
        var obj = new GameObject(_world, "obj").transform;
        obj.localPosition = new Vector3(1, 0, 0);

        obj.SetParent(parent, worldPositionStays: false);

        // Exact, as the locals must be left untouched and not worked out again; only the world
        // pose picks up the parent.
        Assert.Equal(new Vector3(1, 0, 0), obj.localPosition);
        Near(new Vector3(10, 0, -2), obj.position);
        Near(QuarterY, obj.rotation);
        Assert.Same(parent, obj.parent);
        Assert.Contains(obj, parent.Children);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var parent = Parent();
        var child = new GameObject(_world, "child", parent).transform;
        // The child already hangs under the parent, so this would close a loop in which a walk up
        // the parents never ends.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// Each row changes the child in one way after its matrix has been remade for parent moves
    /// alone. A part kept from before that change would make it differ from the twin's.
    /// </summary>
    [Theory]
    [InlineData("localPosition")]
    [InlineData("localRotation")]
    [InlineData("localScale")]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("SetParent keeping the world pose")]
    public void A_child_changed_after_its_parent_moved_gets_the_same_world_matrix_as_one_built_fresh(string change)
    {
        // the child's world matrix is read (so made) after each parent move, then the child itself changes
        var parent = Parent();
        var other = new GameObject(_world, "other").transform;
        other.localPosition = new Vector3(-3, 1, 2);
        var child = new GameObject("child", parent).transform;
        child.localPosition = new Vector3(1, 2, 3);
        for (int i = 0; i < 3; i++)
        {
            parent.localPosition += new Vector3(0, 0, -0.5f);
            // Read on every pass, so the matrix is remade after each parent move and not just once
            // at the end.
            _ = child.localToWorldMatrix;
        }
        switch (change)
        {
            case "localPosition": child.localPosition = new Vector3(4, 0, -1); break;
            case "localRotation": child.localRotation = QuarterY; break;
            case "localScale": child.localScale = new Vector3(1, 3, 1); break;
            case "position": child.position = new Vector3(7, 7, 7); break;
            case "rotation": child.rotation = Quaternion.Identity; break;
            default: child.SetParent(other, true); break;
        }
        _ = child.localToWorldMatrix;

        // Copied from child.parent and not from the local parent, as the SetParent row has moved
        // the child under other.
        var fresh = new GameObject(_world, "freshParent").transform;
        fresh.localPosition = child.parent!.localPosition;
        fresh.localRotation = child.parent.localRotation;
        fresh.localScale = child.parent.localScale;
        var twin = new GameObject("twin", fresh).transform;
        twin.localPosition = child.localPosition;
        twin.localRotation = child.localRotation;
        twin.localScale = child.localScale;
        // Exact equality: the twin has the same locals but no earlier reads, so both routes must
        // give the same floats.
        Assert.Equal(twin.localToWorldMatrix, child.localToWorldMatrix);
    }
}
