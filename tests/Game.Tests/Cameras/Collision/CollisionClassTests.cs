/*
 * Checks how the camera's collision sorts colliders into obstacle, trigger, ignored and
 * transparent, and that its distance and waypoint queries act on that sorting. Each test builds a
 * rig on the shared fixture, places marked boxes or walls, then either asks GetCollisionClass
 * directly or measures how far behind the origin the camera may stand. In open space that distance
 * is 2; an obstacle cuts it to the wall's distance less a clearance of 0.5.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.GlobalComponent;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Collision;

/// <summary>
/// Which colliders the camera treats as obstacles: triggers, ignore markers by camera mode, the
/// two tags of the current parameter set, transparent occluders; and the waypoint query that
/// shares the classification.
/// </summary>
public sealed class CollisionClassTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Runs one frame after making the rig, so a test starts from a rig that has been through an
    /// update.
    /// </summary>
    private CollisionTestRig Build()
    {
        var rig = new CollisionTestRig();
        fixture.Host.Frames(1);
        return rig;
    }

    /// <summary>
    /// The mixed rows fix the precedence: the trigger flag beats a tag, and an ignore marker beats
    /// a transparent one. Robot is a tag that the default set does not list, so it stays an
    /// obstacle.
    /// </summary>
    public static TheoryData<string, ViewCollision.CollisionClass> Markings => new()
    {
        { "plain", ViewCollision.CollisionClass.Collision },
        { "trigger", ViewCollision.CollisionClass.Trigger },
        { "trigger tagged Player", ViewCollision.CollisionClass.Trigger },
        { "tagged Player", ViewCollision.CollisionClass.Ignore },
        { "ignore marker", ViewCollision.CollisionClass.Ignore },
        { "ignore marker and transparent marker", ViewCollision.CollisionClass.Ignore },
        { "tagged CameraTransparent", ViewCollision.CollisionClass.IgnoreTransparent },
        { "transparent marker", ViewCollision.CollisionClass.IgnoreTransparent },
        { "tagged Robot", ViewCollision.CollisionClass.Collision },
    };

    [Theory]
    [MemberData(nameof(Markings))]
    public void Colliders_are_classed_by_trigger_flag_then_ignore_marker_or_tag_then_transparency(string marking, ViewCollision.CollisionClass expected)
    {
        var rig = Build();
        var box = CollisionTestRig.Box("Box", Vector3.Zero, Vector3.One);
        var owner = box.SceneObject;
        box.IsTrigger = marking.StartsWith("trigger");
        // The tag is whatever follows "tagged " (six letters and a space, hence 7), so "trigger
        // tagged Player" yields "Player". In a new row the tag must therefore come last.
        if (marking.Contains("tagged"))
            owner.Tag = marking[(marking.IndexOf("tagged") + 7)..];
        if (marking.Contains("ignore marker"))
            owner.AddComponent<IgnoreCollision>();
        if (marking.Contains("transparent marker"))
            owner.AddComponent<TransparentCollision>();

        Assert.Equal(expected, rig.Collision.GetCollisionClass(box));
    }

    [Fact]
    public void An_ignore_marker_for_the_fly_mode_is_an_obstacle_in_every_other_mode()
    {
        var rig = Build();
        var wall = CollisionTestRig.WallBehind(1.2f);
        // The marker holds only in the listed modes; the rows above, which leave the list alone,
        // are ignored in the rig's starting mode.
        wall.SceneObject.AddComponent<IgnoreCollision>().NeededCameraMods = [Game.Cameras.Type.Fly];

        Assert.Equal(ViewCollision.CollisionClass.Collision, rig.Collision.GetCollisionClass(wall));
        // The wall counts here: 1.2 - 0.5 = 0.7.
        Assert.Equal(0.7f, rig.DistanceBehindOrigin(), 3);

        rig.Manager.SetMode(Game.Cameras.Type.Fly);
        // The same wall and marker change class with the mode alone, and the camera gets its full
        // 2 back.
        Assert.Equal(ViewCollision.CollisionClass.Ignore, rig.Collision.GetCollisionClass(wall));
        Assert.Equal(2f, rig.DistanceBehindOrigin(), 3);
    }

    [Fact]
    public void Ignored_and_transparent_things_never_pull_the_camera_in_but_a_wall_behind_them_does()
    {
        var rig = Build();
        // All three stand closer than 2, so any one of them taken for an obstacle would shorten
        // the distance asserted below.
        CollisionTestRig.WallBehind(0.8f, "Hero").SceneObject.Tag = GameTags.Player;
        CollisionTestRig.WallBehind(1f, "Glass").SceneObject.AddComponent<TransparentCollision>();
        CollisionTestRig.Box("Sensor", new Vector3(0f, 0f, -0.9f), new Vector3(5f, 5f, 0.1f)).IsTrigger = true;
        Assert.Equal(2f, rig.DistanceBehindOrigin(), 3);

        // This wall stands behind the others, so the cast has to go on past them to find it: 1.5 -
        // 0.5 = 1.
        CollisionTestRig.WallBehind(1.5f);
        Assert.Equal(1f, rig.DistanceBehindOrigin(), 3);
    }

    [Fact]
    public void The_tags_come_from_the_current_collision_set()
    {
        // Written before the rig is built. Only the set named Transformer is given, with Robot
        // ignored and Player transparent, so the default set keeps its own tags for the first two
        // assertions.
        fixture.WriteParameterFile(nameof(CollisionConfig),
            """{ "Transformer": { "IgnoreCollisionTag": ["String", "Robot"], "TransparentCollisionTag": ["String", "Player"] } }""");
        var rig = Build();
        var box = CollisionTestRig.Box("Box", Vector3.Zero, Vector3.One);
        box.SceneObject.Tag = GameTags.Robot;
        var hero = CollisionTestRig.Box("Hero", Vector3.One * 3f, Vector3.One);
        hero.SceneObject.Tag = GameTags.Player;

        Assert.Equal(ViewCollision.CollisionClass.Collision, rig.Collision.GetCollisionClass(box));
        Assert.Equal(ViewCollision.CollisionClass.Ignore, rig.Collision.GetCollisionClass(hero));
        // Switching sets reclassifies colliders that already exist, with no frame in between:
        // Robot goes from obstacle to ignored, Player from ignored to transparent.
        rig.Collision.SetCollisionConfig("Transformer");
        Assert.Equal(ViewCollision.CollisionClass.Ignore, rig.Collision.GetCollisionClass(box));
        Assert.Equal(ViewCollision.CollisionClass.IgnoreTransparent, rig.Collision.GetCollisionClass(hero));
    }

    [Fact]
    public void A_waypoint_lands_on_the_nearest_obstacle_under_the_pointer_behind_ignored_and_transparent_things()
    {
        var rig = Build();
        rig.OnFoot.Position = Vector3.Zero;
        rig.OnFoot.LookAt = new Vector3(0f, 0f, 10f);
        // The frame lets the camera take up the new position and look point before a ray is cast
        // through the screen.
        fixture.Host.Frames(1);
        // The screen centre sends the ray straight along +Z, which is why the hit is expected at x
        // = y = 0.
        var centre = new Vector2(Engine.Rendering.Screen.Width / 2f, Engine.Rendering.Screen.Height / 2f);
        Assert.False(GameInput.FindWaypointPosition(centre, out var nothing));
        Assert.Equal(Vector3.Zero, nothing);

        CollisionTestRig.Box("Hero", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 1f)).SceneObject.Tag = GameTags.Player;
        CollisionTestRig.Box("Glass", new Vector3(0f, 0f, 4f), new Vector3(4f, 4f, 1f)).SceneObject.AddComponent<TransparentCollision>();
        // The answer is true although only an ignored and a transparent box are hit, and the point
        // stays zero. True alone therefore does not mean that an obstacle was found.
        Assert.True(GameInput.FindWaypointPosition(centre, out var none));
        Assert.Equal(Vector3.Zero, none);

        // Made before the nearer wall, so taking the first one created would give the wrong point.
        CollisionTestRig.Box("Far wall", new Vector3(0f, 0f, 9.5f), new Vector3(4f, 4f, 1f));
        CollisionTestRig.Box("Wall", new Vector3(0f, 0f, 6.5f), new Vector3(4f, 4f, 1f));
        Assert.True(GameInput.FindWaypointPosition(centre, out var point));
        // The nearer wall is centred at 6.5 and 1 deep, so its front face is at 6; the far wall's
        // would be at 9.
        Assert.Equal(6f, point.Z, 3);
        Assert.Equal(0f, new Vector2(point.X, point.Y).Length(), 3);
    }
}
