/*
 * Checks the transform hierarchy: poses carried from parent to child, reparenting, change
 * tracking, rotation helpers and lookup by name. Positions and directions are compared within a
 * small distance, since rotation leaves rounding errors, while identities, counts and versions are
 * compared exactly.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_the_parent_through_position_rotation_and_scale()
    {
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // The local offset (0, 0, 2) is scaled to (0, 0, 4), turned by 90 degrees about Y to (4,
        // 0, 0), then moved by the parent's 10 to (14, 0, 0).
        Near(new Vector3(14, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Setting_a_pose_to_what_it_is_leaves_the_hierarchy_unmoved_and_a_new_one_moves_it()
    {
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child", parent).Transform;
        parent.SetPositionAndRotation(new Vector3(3, 0, 1), Rotations.Euler(0, 30, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        // Reading the pose first makes sure that work put off until a read is done before the
        // version is noted.
        _ = child.Position;
        var version = child.WorldVersion;

        // Each setter is given its current value. The version must stay put, so that code
        // comparing versions sees no movement.
        parent.Position = parent.Position;
        parent.Rotation = parent.Rotation;
        parent.LocalScale = parent.LocalScale;
        parent.SetLocalPositionAndRotation(parent.LocalPosition, parent.LocalRotation);
        Assert.Equal(version, child.WorldVersion);

        parent.Position += Vector3.UnitY;
        Assert.NotEqual(version, child.WorldVersion);
        // The child sits at the parent's origin, so the parent's scale and turn do not matter and
        // it lands exactly on the parent's position.
        Near(new Vector3(3, 1, 1), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);

        a.SetParent(parent, worldPositionStays: true);
        b.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(1, 2, 3), a.Position);
        Near(new Vector3(1, 2, 3), b.LocalPosition);
        // The kept local values now mean another place: (1, 2, 3) turns to (3, 2, -1), and the
        // parent's offset makes it (8, 2, -1).
        Near(parent.TransformPoint(new Vector3(1, 2, 3)), b.Position);
        Assert.Same(parent, a.Parent);
        Assert.Equal(2, parent.ChildCount);
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_descendant()
    {
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child", root).Transform;

        // Allowing this would close the parent chain into a loop, and a walk towards the root
        // would not end.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }

    [Fact]
    public void Look_at_and_rotate_around_use_world_points()
    {
        var t = new SceneObject("t").Transform;
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.Forward);

        t.Position = new Vector3(1, 0, 0);
        t.Rotation = Quaternion.Identity;
        // Both the position and the orientation turn: +X goes to -Z, and the forward axis goes
        // from +Z to +X.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(0, 0, -1), t.Position);
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Euler_angles_read_back_in_0_to_360()
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(-10, -90, 0);

        // Negative angles come back one full turn higher: -10 as 350 and -90 as 270.
        Near(new Vector3(350, 270, 0), t.EulerAngles);
    }

    [Fact]
    public void Find_follows_a_path_of_child_names_including_inactive_children()
    {
        var root = new SceneObject("model").Transform;
        var rig = new SceneObject("metarig", root);
        var hips = new SceneObject("hips", rig.Transform);
        rig.SetActive(false);

        // The path starts below the object searched, so "model" is not part of it. A missing step
        // gives null, and the deep search needs only the last name.
        Assert.Same(hips.Transform, root.Find("metarig/hips"));
        Assert.Null(root.Find("metarig/head"));
        Assert.Same(hips.Transform, root.FindDeep("hips"));
    }
}
