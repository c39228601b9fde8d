/*
 * Checks how a transform combines its local position, scale and angles with those of its parents.
 * Pair builds a parent at (5, 2) with a child, and the tests set local or world positions and read
 * back the other. No frame is stepped, so world values have to be right as soon as a local one
 * changes. The last test compares whole matrices by their bits, a stricter rule than the four
 * decimals used elsewhere.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class TransformTests : RuntimeTest
{
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    /// <summary>Parent at (5, 2): its scale, its angles, where its child at local (1, 0) lands.</summary>
    public static TheoryData<Vector3, Vector3, Vector3> Parents => new()
    {
        { new(-1, 1, 0), Vector3.Zero, new(4, 2, 0) },
        { Vector3.One, new(0, 180, 0), new(4, 2, 0) },
        { new(-1, 1, 0), new(0, 180, 0), new(6, 2, 0) },
        { new(2, 3, 1), Vector3.Zero, new(7, 2, 0) },
        { Vector3.One, new(0, 0, 90), new(5, 3, 0) },
    };

    /// <summary>
    /// Attaches without keeping the world place, so the child's local position stays zero and it
    /// sits on the parent until a test moves it.
    /// </summary>
    private static (Transform Parent, Transform Child) Pair(Vector3 scale, Vector3 angles)
    {
        var parent = new GameObject("hero").Transform;
        parent.LocalPosition = new Vector3(5, 2, 0);
        parent.LocalScale = scale;
        parent.LocalEulerAngles = angles;
        var child = new GameObject("body").Transform;
        child.SetParent(parent, worldPositionStays: false);
        return (parent, child);
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void A_child_follows_its_parents_scale_mirror_and_turn(Vector3 scale, Vector3 angles, Vector3 expected)
    {
        var (parent, child) = Pair(scale, angles);
        child.LocalPosition = new Vector3(1, 0, 0);
        // A mirror on x or a half turn about y sends local 1 to 5 - 1 = 4, and both together
        // cancel out to 6. A quarter turn about z sends it up to (5, 3).
        AssertNear(expected, child.Position);

        // Moving the parent afterwards moves the child with it.
        parent.LocalPosition += new Vector3(1, 0, 0);
        AssertNear(expected + new Vector3(1, 0, 0), child.Position);
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void A_world_position_set_under_any_parent_reads_back(Vector3 scale, Vector3 angles, Vector3 _)
    {
        var (_, child) = Pair(scale, angles);
        // Two of the parents have a z scale of 0, yet z = 0.5 must read back, so z cannot be
        // divided by the parent's scale.
        child.Position = new Vector3(3, 1, 0.5f);
        AssertNear(new Vector3(3, 1, 0.5f), child.Position);

        var grandchild = new GameObject("shadow").Transform;
        grandchild.SetParent(child); // keeps its world place
        // The grandchild was made at the origin, so its local position must have been worked out
        // to undo both parents.
        AssertNear(Vector3.Zero, grandchild.Position);
        grandchild.Position = new Vector3(-2, 0, 0);
        AssertNear(new Vector3(-2, 0, 0), grandchild.Position);
    }

    [Fact]
    public void A_mirrored_character_turns_its_whole_tree_and_keeps_sizes()
    {
        var (parent, child) = Pair(new Vector3(-1, 1, 0), Vector3.Zero);
        var hand = new GameObject("hand").Transform;
        hand.SetParent(child, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        hand.LocalPosition = new Vector3(1, 0.5f, 0);

        // The local offsets add up to (2, 0.5); the mirror turns x into 5 - 2 = 3 and leaves y at
        // 2 + 0.5.
        AssertNear(new Vector3(3, 2.5f, 0), hand.Position);
        Assert.True(hand.IsMirrored);
        // The mirror shows in IsMirrored, not in the size: x is 1, not -1. The 0 comes from the
        // parent's z scale.
        Assert.Equal(new Vector3(1, 1, 0), hand.LossyScale);

        parent.LocalScale = Vector3.One;
        AssertNear(new Vector3(7, 2.5f, 0), hand.Position);
        Assert.False(hand.IsMirrored);
    }

    /// <summary>Unturned and unmirrored, with signed zeros, negative and squashed scales: what the replays were recorded with.</summary>
    public static TheoryData<Vector3, Vector3> Unturned => new()
    {
        { new(1.25f, -0.5f, 0), Vector3.One },
        { new(-0f, -0f, 0), new(-1, 2, 1) },
        { new(3, 0, 0), new(-0f, -0f, 1) },
        { new(-7.1f, 1e-7f, 0), new(0, 0.3f, 1) },
    };

    [Theory]
    [MemberData(nameof(Unturned))]
    public void An_unturned_transform_is_the_general_matrix_bit_for_bit(Vector3 position, Vector3 scale)
    {
        var transform = new GameObject("unturned").Transform;
        transform.LocalPosition = position;
        transform.LocalScale = scale;
        // Negative zeros still count as no turn, and must not change any sign in the result.
        transform.LocalEulerAngles = new Vector3(0, -0f, -0f);

        // Scale, then rotation, then translation, in the row vector order of Matrix3x2. The
        // rotation by 0 is kept in the product because multiplying by it can change the sign of a
        // zero.
        var expected = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(0) * Matrix3x2.CreateTranslation(position.X, position.Y);
        Assert.Equal(Bits(expected), Bits(transform.LocalToWorld));
    }

    /// <summary>
    /// Compares the raw bits, since 0 and -0 are equal as floats but differ here.
    /// </summary>
    private static int[] Bits(Matrix3x2 m) =>
        [.. new[] { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32 }.Select(BitConverter.SingleToInt32Bits)];
}
