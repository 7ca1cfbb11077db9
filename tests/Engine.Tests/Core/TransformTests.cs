/*
 * Checks the transform hierarchy: how a child's world values follow from its parents, what
 * reparenting keeps, how children are ordered and found, and how Euler angles convert to
 * quaternions and back. Each hierarchy test builds a few objects in a fresh runtime and compares
 * positions with a small tolerance, because rotations leave rounding errors. No frame is ever
 * stepped, so changes must be visible as soon as they are made.
 */
using System.Numerics;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_follows_a_rotated_scaled_parent()
    {
        using var runtime = TestRuntime.Create();
        var parent = new GameObject(runtime, "Parent").Transform;
        var child = new GameObject(runtime, "Child").Transform;
        child.SetParent(parent, false);
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1, 0, 0) doubles to (2, 0, 0), a
        // quarter turn makes it (0, 2, 0), and the parent's position gives (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        Assert.Equal(90f, child.EulerAngles.Z, 3);
        Near(new Vector3(2, 2, 1), child.LossyScale);

        // The child's world position has been read before, so this would expose a value kept from
        // then. The offset (0, 2, 0) now starts from (0, 5, 0).
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 7, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_either_the_world_or_the_local_position(bool worldPositionStays)
    {
        using var runtime = TestRuntime.Create();
        var parent = new GameObject(runtime, "Parent").Transform;
        parent.Position = new Vector3(3, 4, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        var item = new GameObject(runtime, "Item").Transform;
        item.Position = new Vector3(1, 1, -2);

        item.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 1, -2), item.Position);
            // Compared as a difference of angles, because a tiny rounding error could give 359.99
            // instead of 0.
            Assert.Equal(0f, Mathf.DeltaAngle(0, item.EulerAngles.Z), 3);
        }
        else
        {
            // The old world numbers are now read relative to the parent, so the item moves in the
            // world and takes over the parent's turn of 30 degrees.
            Near(new Vector3(1, 1, -2), item.LocalPosition);
            Assert.Equal(30f, item.EulerAngles.Z, 3);
        }
        Assert.Same(parent, item.Parent);
        Assert.Equal(0, item.SiblingIndex);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        using var runtime = TestRuntime.Create();
        var root = new GameObject(runtime, "Root").Transform;
        var names = new[] { "A", "B", "C" };
        foreach (var n in names)
            new GameObject(runtime, n).Transform.SetParent(root);
        // Moving C to the front shifts the others back without changing their own order: A B C
        // becomes C A B.
        root.Find("C")!.SetSiblingIndex(0);
        Assert.Equal("C A B", string.Join(' ', Enumerable(root)));
        root.Find("C")!.SetAsLastSibling();
        Assert.Equal("A B C", string.Join(' ', Enumerable(root)));
        Assert.Equal(1, root.Find("B")!.SiblingIndex);
    }

    /// <summary>
    /// Lists the names of the direct children in sibling order.
    /// </summary>
    private static string[] Enumerable(Transform t)
    {
        var result = new string[t.ChildCount];
        for (var i = 0; i < t.ChildCount; i++)
            result[i] = t.GetChild(i).Name;
        return result;
    }

    [Fact]
    public void Find_takes_names_and_paths_and_prefers_direct_children()
    {
        using var runtime = TestRuntime.Create();
        var character = new GameObject(runtime, "tuzi").Transform;
        var body = new GameObject(runtime, "Body").Transform;
        body.SetParent(character);
        new GameObject(runtime, "CBody").Transform.SetParent(body);

        Assert.Same(body, character.Find("Body"));
        Assert.Equal("CBody", character.Find("Body/CBody")!.Name);
        // A plain name is looked up among direct children only. The grandchild is reached by its
        // path, and a path with a missing last part gives null.
        Assert.Null(character.Find("CBody"));
        Assert.Null(character.Find("Body/Nope"));
        Assert.Equal("tuzi/Body/CBody", character.Find("Body/CBody")!.GetPath());
        Assert.Same(body.GameObject, runtime.Find("tuzi/Body"));
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        using var runtime = TestRuntime.Create();
        var a = new GameObject(runtime, "A").Transform;
        var b = new GameObject(runtime, "B").Transform;
        b.SetParent(a);
        // The parent is already above the other object, so accepting this would close a loop in
        // which neither has a root.
        Assert.Throws<System.InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// The angles lie from 0 up to below 360, the form in which they must come back: 270 may not
    /// return as -90. The case 10, 20, 30 turns about all three axes, so it also fails if the two
    /// conversions disagree on the order of rotations.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Transform.EulerToQuaternion(new Vector3(x, y, z));
        var back = Transform.QuaternionToEuler(q);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    /// <summary>
    /// Fixes the direction of a positive turn, which the round trip cannot do: it would also pass
    /// if both conversions had the sign reversed.
    /// </summary>
    [Fact]
    public void A_z_rotation_turns_x_into_y()
    {
        var q = Transform.EulerToQuaternion(new Vector3(0, 0, 90));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, q));
    }
}
