/*
 * Checks the transform hierarchy: how local and world values convert into each other, how children
 * follow a moved parent, and what reparenting, ordering and switching objects off do to the tree.
 * Expected positions are mostly worked out by hand from small offsets, and Near compares them with
 * a tolerance because rotations bring rounding. Each test builds its own objects in a fresh world,
 * so root counts and child orders start from nothing.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Objects;

public class TransformTests
{
    private readonly World world = new();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_the_parent_chain_and_follow_parent_moves()
    {
        var parent = new GameObject(world, "parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Rotation.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject(world, "child", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);

        // The child's local (0, 0, 1) is doubled to (0, 0, 2), turned by the 90 degree yaw to (2,
        // 0, 0) and moved by 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(Rotation.Right, child.transform.forward);

        parent.transform.position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.transform.position);

        child.transform.position = new Vector3(0, 5, 4);
        // The way back: the offset from the parent is (0, 0, 4), undoing the yaw gives (-4, 0, 0),
        // and halving for the scale gives (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.transform.localPosition);
    }

    /// <summary>
    /// The last row mirrors one axis and flattens another, so the matrix must come out right even
    /// where it has no inverse.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(3f, -2f, 7.5f, 0f, 90f, 0f, 1f, 1f, 1f)]
    [InlineData(-1f, 4f, 0.25f, 30f, -45f, 12f, 2f, 0.5f, 3f)]
    [InlineData(100f, 0f, -100f, 180f, 270f, -90f, -1f, 1f, 0f)]
    public void The_world_matrix_is_scale_then_turn_then_move_down_the_chain(float x, float y, float z, float pitch, float yaw, float roll, float sx, float sy, float sz)
    {
        var parent = new GameObject(world, "parent");
        parent.transform.localPosition = new Vector3(1f, 2f, 3f);
        parent.transform.localRotation = Rotation.Euler(10f, 20f, 30f);
        parent.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var child = new GameObject(world, "child", parent.transform);
        // The parent comes first because the child's expected value is built on the parent's
        // matrix, which has then been checked already.
        foreach (Transform t in new[] { parent.transform, child.transform })
        {
            if (t == child.transform)
            {
                t.localPosition = new Vector3(x, y, z);
                t.localRotation = Rotation.Euler(pitch, yaw, roll);
                t.localScale = new Vector3(sx, sy, sz);
            }
            // System.Numerics multiplies row vectors from the left, so the leftmost factor applies
            // first: scale, then rotation, then translation. Swapping them would, for instance,
            // scale the offset too.
            Matrix4x4 local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
            // By the same rule the parent's matrix goes on the right, as it applies after the
            // child's own.
            Matrix4x4 expected = t.parent is null ? local : local * t.parent.localToWorldMatrix;
            Matrix4x4 actual = t.localToWorldMatrix;
            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 4; column++)
                    Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-4f, $"{t.name} [{row}, {column}]: {actual[row, column]}, not {expected[row, column]}");
            }
        }
    }

    // A parent moved again before any child is read skips telling its children; each case reads at a
    // different moment, so a child left believing itself current would show where it stood before.
    [Theory]
    [InlineData("move read move read move read")]
    [InlineData("move move read move move read move read")]
    [InlineData("read move read move read")]
    [InlineData("move read-first move read-first move read")]
    [InlineData("move read move adopt move read")]
    [InlineData("move read adopt move read move move read")]
    public void Deep_children_follow_every_move_of_the_root_whenever_they_are_read(string steps)
    {
        // Middle sits 1 up, first 1 to the right of it and last 1 ahead of it. After n moves the
        // root is at x = 10n, so two moves put last at (20, 1, 1) and first at (21, 1, 0).
        var root = new GameObject(world, "root");
        var middle = new GameObject(world, "middle", root.transform);
        middle.transform.localPosition = new Vector3(0, 1, 0);
        var first = new GameObject(world, "first", middle.transform);
        first.transform.localPosition = new Vector3(1, 0, 0);
        var last = new GameObject(world, "last", middle.transform);
        last.transform.localPosition = new Vector3(0, 0, 1);
        var stray = new GameObject(world, "stray");
        int moves = 0;
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "move":
                    // Each move goes to a new place, so a stale child is off by at least 10 and
                    // cannot pass by chance.
                    root.transform.position = new Vector3(++moves * 10, 0, 0);
                    break;
                case "read":
                    Near(new Vector3(moves * 10, 1, 1), last.transform.position);
                    Near(new Vector3(moves * 10 + 1, 1, 0), first.transform.position);
                    break;
                case "read-first":
                    // Reads one sibling and leaves the other unread, so the next move meets
                    // children in different states.
                    Near(new Vector3(moves * 10 + 1, 1, 0), first.transform.position);
                    break;
                case "adopt":
                    // A clean object joins children that are all waiting to be read.
                    Near(Vector3.Zero, stray.transform.position);
                    // Keeping the local values leaves the stray at zero offset from middle, which
                    // is why it is expected at (10n, 1, 0) at the end.
                    stray.transform.SetParent(middle.transform, worldPositionStays: false);
                    break;
            }
        }
        Near(new Vector3(moves * 10, 1, 1), last.transform.position);
        Near(new Vector3(moves * 10 + 1, 1, 0), first.transform.position);
        // Only the rows with an adopt step give the stray a parent; in the others it was never
        // moved.
        if (stray.transform.parent is not null) Near(new Vector3(moves * 10, 1, 0), stray.transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool worldPositionStays)
    {
        var a = new GameObject(world, "a");
        a.transform.position = new Vector3(5, 0, 5);
        var b = new GameObject(world, "b");
        b.transform.position = new Vector3(1, 2, 3);

        b.transform.SetParent(a.transform, worldPositionStays);

        // Without keeping the pose, (1, 2, 3) is read as an offset from a at (5, 0, 5), which
        // gives (6, 2, 8).
        Near(worldPositionStays ? new Vector3(1, 2, 3) : new Vector3(6, 2, 8), b.transform.position);
        // Only a is still a root; b must have left the scene's root list when it gained a parent.
        Assert.Equal(0, world.scenes.activeScene.rootCount - 1);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        var parent = new GameObject(world, "p");
        var names = new[] { "q0", "q1", "q2", "q3" };
        foreach (string n in names) new GameObject(world, n, parent.transform);

        // Moving index 3 to the front gives q3, q0, q1, q2. Index 1 is then q0, and sending it
        // last gives q3, q1, q2, q0.
        parent.transform.GetChild(3).SetSiblingIndex(0);
        parent.transform.GetChild(1).SetAsLastSibling();

        var order = Enumerable.Range(0, parent.transform.childCount).Select(i => parent.transform.GetChild(i).name);
        Assert.Equal(new[] { "q3", "q1", "q2", "q0" }, order);
        Assert.Equal(2, parent.transform.Find("q2")!.GetSiblingIndex());
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new GameObject(world, "a");
        var b = new GameObject(world, "b", a.transform);
        // A cycle would leave both objects without a root above them, so the call has to throw.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(5f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -5f, 180f)]
    [InlineData(-5f, 0f, 0f, 270f)]
    public void Look_at_turns_forward_to_the_point_with_yaw_clockwise_from_above(float x, float y, float z, float yaw)
    {
        var go = new GameObject(world, "looker");
        go.transform.LookAt(new Vector3(x, y, z));
        // Yaw 0 faces +Z and 90 faces +X. A target on the left reads 270 rather than -90, so the
        // angle is expected in its positive form.
        Assert.Equal(yaw, go.transform.eulerAngles.Y, 3);
        // The looker stands at the origin, so the target point, normalised, is also the direction
        // to it.
        Near(Vector3.Normalize(new Vector3(x, y, z)), go.transform.forward);
    }

    [Theory]
    [InlineData(30f, 45f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(80f, 10f, 350f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // Compares the rotations and not the three numbers, since different Euler triples can
        // describe the same turn.
        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), Rotation.Euler(back)) < 0.01f, $"got {back}");
    }

    [Fact]
    public void Deactivating_a_parent_clears_active_in_hierarchy_below_and_keeps_active_self()
    {
        var parent = new GameObject(world, "p");
        var child = new GameObject(world, "c", parent.transform);

        parent.SetActive(false);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);

        // The parent is still switched off, so leaving it is what makes the child active again;
        // its own switch was on throughout.
        child.transform.SetParent(null);
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void Component_lookups_search_children_and_ancestors()
    {
        var root = new GameObject(world, "root");
        var mid = new GameObject(world, "mid", root.transform);
        var leaf = new GameObject(world, "leaf", mid.transform);
        var hostOnRoot = root.AddComponent<Fixtures.Host>();
        var hostOnLeaf = leaf.AddComponent<Fixtures.Host>();
        // Switching mid off makes the leaf inactive too, while the root above stays active.
        mid.SetActive(false);

        // The upward search begins at the object itself, so the leaf's own component is found
        // before the root's.
        Assert.Same(hostOnLeaf, leaf.GetComponentInParent<Fixtures.Host>(includeInactive: true));
        // By default the inactive leaf is passed over, and the search goes on through mid to the
        // active root.
        Assert.Same(hostOnRoot, leaf.GetComponentInParent<Fixtures.Host>());
        Assert.Same(hostOnRoot, root.GetComponentInChildren<Fixtures.Host>());
        var found = new List<Fixtures.Host>();
        root.GetComponentsInChildren(found);
        Assert.Equal(new[] { hostOnRoot }, found);
        // The list still holds the earlier result, yet two entries are expected and not three, so
        // the search replaces the contents instead of appending.
        root.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(new[] { hostOnRoot, hostOnLeaf }, found);
    }
}
