/*
 * Checks the transform hierarchy: world and local poses, reparenting, child order, and the
 * rotation conventions for yaw, Euler angles and LookAt. Each test opens an empty host before
 * making objects, sets one side of a relation (local or world, angles or axes) and reads the other
 * side back. Pair supplies the turned and scaled parent that the pose tests share, and Near
 * compares vectors by distance, since rotations leave rounding errors. Expected values follow one
 * convention: +Z is forward, +X right, +Y up, and positive yaw turns right.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// The distance must be strictly below the tolerance. A NaN in either vector makes the
    /// comparison false, so it fails the test and does not slip through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Builds the pose the expected numbers rest on. The child's local (1, 0, 0) is scaled to (2,
    /// 0, 0), turned by the parent's yaw to (0, 0, -2) and moved by (1, 2, 3), which gives world
    /// (1, 2, 1). Changing a value here changes the expectations of several tests.
    /// </summary>
    private static (Transform parent, Transform child) Pair()
    {
        var parent = new GameObject("Parent").transform;
        parent.localPosition = new Vector3(1, 2, 3);
        parent.localRotation = Rotations.Yaw(90);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child", parent).transform;
        child.localPosition = new Vector3(1, 0, 0);
        child.localRotation = Rotations.Yaw(90);
        return (parent, child);
    }

    [Fact]
    public void The_world_pose_combines_the_parents_position_rotation_and_scale()
    {
        using var host = TestHost.Empty();
        var (parent, child) = Pair();
        // Local +X of a parent turned right by 90 degrees points to world -Z, twice as long.
        Near(new Vector3(1, 2, 1), child.position);
        // Two yaws of 90 degrees add up to a half turn, which may read back as 180 or -180, so
        // only the size is compared.
        Assert.Equal(180f, MathF.Abs(Rotations.YawOf(child.rotation)), 3);
        Near(new Vector3(2, 2, 2), child.lossyScale);
        Near(child.position, parent.TransformPoint(child.localPosition));
        Near(child.localPosition, parent.InverseTransformPoint(child.position));

        // Only the parent moves; the child's world position must follow while its local values
        // stay the same.
        parent.position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, -2), child.position);
        // Setting a world position must undo the parent's pose: world +X is local +Z under a yaw
        // of 90, and the scale halves the 4 to 2.
        child.position = new Vector3(4, 0, 0);
        Near(new Vector3(0, 0, 2), child.localPosition);
        // To face along the world axes, the child has to cancel its parent's 90 degrees.
        child.rotation = Quaternion.Identity;
        Assert.Equal(-90f, Rotations.YawOf(child.localRotation), 3);
    }

    /// <summary>
    /// The new parent sits at (2, 2, 2) without turn or scale. Keeping the world pose turns (1, 2,
    /// 1) into local (-1, 0, -1); keeping the local values leaves (1, 0, 0) and moves the child to
    /// world (3, 2, 2).
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2, 1, -1, 0, -1)]
    [InlineData(false, 3, 2, 2, 1, 0, 0)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values(bool worldPositionStays,
        float wx, float wy, float wz, float lx, float ly, float lz)
    {
        using var host = TestHost.Empty();
        var (_, child) = Pair();
        var other = new GameObject("Other").transform;
        other.localPosition = new Vector3(2, 2, 2);
        // Read before the move, as the old parent's turn no longer contributes afterwards.
        var worldYaw = Rotations.YawOf(child.rotation);
        child.SetParent(other, worldPositionStays);
        Assert.Same(other, child.parent);
        Near(new Vector3(lx, ly, lz), child.localPosition);
        Near(new Vector3(wx, wy, wz), child.position);
        if (worldPositionStays)
        {
            // DeltaAngle treats 180 and -180 as equal, which a plain comparison of this half turn
            // would not.
            Assert.Equal(0f, Mathf.DeltaAngle(worldYaw, Rotations.YawOf(child.rotation)), 3);
            Near(new Vector3(2, 2, 2), child.lossyScale);
        }
        else
        {
            // Without the old parent, only the child's own yaw of 90 and scale of 1 are left.
            Assert.Equal(90f, Rotations.YawOf(child.rotation), 3);
            Near(Vector3.One, child.lossyScale);
        }
    }

    [Fact]
    public void Children_keep_their_order_and_leave_it_when_moved_or_destroyed()
    {
        using var host = TestHost.Empty();
        var root = new GameObject("Root").transform;
        foreach (var n in new[] { "A", "B", "C" }) new GameObject(n, root);
        // Reads the children anew on each call, so every assertion sees the current order.
        string Order() => string.Join("", Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name));
        Assert.Equal("ABC", Order());
        root.GetChild(2).SetSiblingIndex(0);
        Assert.Equal("CAB", Order());
        root.GetChild(0).SetAsLastSibling();
        Assert.Equal("ABC", Order());
        // A null parent makes B a root object and closes the gap it leaves, so C moves up to index
        // 1.
        root.GetChild(1).SetParent(null);
        Assert.Equal("AC", Order());
        EngineObject.Destroy(root.GetChild(0).gameObject);
        // Destroy is carried out during the next frame; until then the child keeps its place and
        // is still counted.
        Assert.Equal("AC", Order());
        host.Step();
        Assert.Equal("C", Order());
        Assert.Same(root.GetChild(0), root.Find("C"));
        // Index 1 equals the child count, the first value out of range. The message must name the
        // object and its count.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(1));
        Assert.Contains("'Root' has 1 children", e.Message);
    }

    [Fact]
    public void An_object_cannot_be_put_under_its_own_descendant()
    {
        using var host = TestHost.Empty();
        var (parent, child) = Pair();
        // Either call would close a loop in the hierarchy. The refusal must also leave the parent
        // where it was, which the last assertion checks.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        Assert.Null(parent.parent);
    }

    [Theory]
    // Positive yaw turns +Z (forward) toward +X (right), seen from above.
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(180f, 0f, 0f, -1f, -1f, 0f, 0f)]
    [InlineData(45f, 0.70710677f, 0f, 0.70710677f, 0.70710677f, 0f, -0.70710677f)]
    public void Yaw_turns_forward_toward_right(float yaw, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        using var host = TestHost.Empty();
        var t = new GameObject("Car").transform;
        t.rotation = Rotations.Yaw(yaw);
        Near(new Vector3(fx, fy, fz), t.forward);
        Near(new Vector3(rx, ry, rz), t.right);
        Near(Vector3.UnitY, t.up);
        // For the half turn the yaw may come back as -180, so the difference is taken around the
        // circle.
        Assert.Equal(0f, Mathf.DeltaAngle(yaw, Rotations.YawOf(t.rotation)), 3);
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0)));
    }

    [Theory]
    // Positive pitch tilts forward down; Euler angles read back as they were set.
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(10f, 20f, 30f, float.NaN, 0, 0)]
    [InlineData(350f, 270f, 5f, float.NaN, 0, 0)]
    public void Euler_angles_apply_z_then_x_then_y_and_read_back(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = TestHost.Empty();
        var t = new GameObject("Thing").transform;
        t.eulerAngles = new Vector3(x, y, z);
        // NaN marks the rows that give no expected forward and only test the reading back.
        if (!float.IsNaN(fx)) Near(new Vector3(fx, fy, fz), t.forward);
        var back = t.eulerAngles;
        // Straight up or down the angles lose a little precision (about 0.02 degrees).
        var q = Rotations.Euler(x, y, z);
        // Different angle triples can describe one rotation, so the turned axes are compared.
        // Forward and up together fix the whole orientation.
        Near(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(back)), 1e-3f);
        Near(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitY, Rotations.Euler(back)), 1e-3f);
        // At a pitch of 90, yaw and roll turn about the same axis and cannot be told apart, so the
        // angles themselves are compared only away from it. The row with 350 and 270 also shows
        // that angles read back as positive values, not as -10 and -90.
        if (x < 89f || x > 271f) Near(new Vector3(x, y, z), back);
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, -1f)]
    public void Looking_straight_down_or_up_keeps_right_at_plus_x_as_pitching_does(float fy, float ux, float uy, float uz)
    {
        using var host = TestHost.Empty();
        var t = new GameObject("MapCamera").transform;
        // The view direction is parallel to world up here, so up alone cannot settle where right
        // points.
        t.LookAt(new Vector3(0, fy * 10, 0));
        Near(new Vector3(0, fy, 0), t.forward);
        Near(Vector3.UnitX, t.right);
        Near(new Vector3(ux, uy, uz), t.up);
        // Looking down (fy = -1) must equal a pitch of +90 and looking up a pitch of -90, so a
        // camera pitched there and one aimed there agree.
        Near(Vector3.Transform(Vector3.UnitY, Rotations.Euler(-fy * 90f, 0, 0)), t.up);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_upward()
    {
        using var host = TestHost.Empty();
        var t = new GameObject("Camera").transform;
        t.position = new Vector3(0, 5, -10);
        // The target differs from the position only by 10 along X. Starting away from the origin
        // shows that the argument is a point and not a direction.
        t.LookAt(new Vector3(10, 5, -10));
        Near(Vector3.UnitX, t.forward);
        Near(Vector3.UnitY, t.up);
        Assert.Equal(90f, Rotations.YawOf(t.rotation), 3);
    }
}
