using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Collision;

/// <summary>
/// Transparent occluders fade to half opacity while the casts meet them and back to their own
/// opacity a moment after; the fade works on the shared material of the object's own renderer.
/// </summary>
public sealed class CollisionFadingTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>A transparent wall 1 unit behind the look point, drawn with a material of its own.</summary>
    private static (SceneObject Wall, Material Material) Occluder(float alpha = 1f, string name = "Glass")
    {
        var box = CollisionTestRig.WallBehind(1f, name);
        var wall = box.SceneObject;
        wall.AddComponent<TransparentCollision>();
        var material = new Material { Color = new Color(0.2f, 0.4f, 0.6f, alpha) };
        wall.AddComponent<MeshRenderer>().SharedMaterial = material;
        return (wall, material);
    }

    /// <summary>Frames in which the camera's cast meets the occluders (as a mode's query would each step).</summary>
    private void Looking(CollisionTestRig rig, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            rig.DistanceBehindOrigin();
            fixture.Host.Frames(1);
        }
    }

    [Fact]
    public void An_occluder_fades_to_half_while_in_the_way_and_back_to_its_own_opacity_afterwards()
    {
        var rig = new CollisionTestRig();
        fixture.Host.Frames(1);
        var (wall, material) = Occluder(alpha: 0.9f);

        Assert.Equal(2f, rig.DistanceBehindOrigin(), 3);
        Looking(rig, 3);
        var fading = material.Color.A;
        Assert.InRange(fading, 0.5f, 0.89f);
        Looking(rig, 60);
        Assert.Equal(0.5f, material.Color.A, 2);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, material.Color.A), material.Color);

        // Within a tenth of a second without a cast it stays faded; after that it fades back.
        fixture.Host.Frames(4);
        Assert.Equal(0.5f, material.Color.A, 2);
        fixture.Host.Frames(2);
        Assert.True(material.Color.A > 0.5f);
        fixture.Host.Frames(300);
        Assert.Equal(0.9f, material.Color.A);
        Assert.DoesNotContain(wall, TransparencyManager.Instance.Objects.Keys);
    }

    [Fact]
    public void The_fading_manager_is_made_once_under_the_camera_root()
    {
        var rig = new CollisionTestRig();
        fixture.Host.Frames(1);
        Occluder();
        Looking(rig, 2);

        var manager = TransparencyManager.Instance;
        Assert.Equal(TransparencyManager.ObjectName, manager.Name);
        Assert.Same(rig.Root.Transform, manager.Transform.Parent);
        Assert.Single(rig.Root.GetComponentsInChildren<TransparencyManager>());
    }

    [Fact]
    public void An_occluder_without_a_renderer_of_its_own_is_left_as_it_is()
    {
        var rig = new CollisionTestRig();
        fixture.Host.Frames(1);
        // Like a city building, whose look is part of a merged sector mesh on another object.
        var sector = new SceneObject("Sector");
        var material = new Material();
        sector.AddComponent<MeshRenderer>().SharedMaterial = material;
        var building = CollisionTestRig.WallBehind(1f, "Building").SceneObject;
        building.Transform.SetParent(sector.Transform, true);
        building.AddComponent<TransparentCollision>();

        Looking(rig, 20);

        Assert.Equal(1f, material.Color.A);
        Assert.Equal(1f, TransparencyManager.GetAlpha(building));
    }

    [Fact]
    public void Every_object_sharing_a_faded_material_fades_with_it_and_at_most_one_finishes_per_frame()
    {
        var rig = new CollisionTestRig();
        fixture.Host.Frames(1);
        var (first, material) = Occluder(name: "First");
        var second = CollisionTestRig.WallBehind(1.5f, "Second").SceneObject;
        second.AddComponent<TransparentCollision>();
        second.AddComponent<MeshRenderer>().SharedMaterial = material;

        Looking(rig, 60);
        Assert.Equal(0.5f, TransparencyManager.GetAlpha(second), 2);
        Assert.Equal(2, TransparencyManager.Instance.Objects.Count);

        var removedAt = new List<int>();
        for (var frame = 0; frame < 600 && TransparencyManager.Instance.Objects.Count > 0; frame++)
        {
            var before = TransparencyManager.Instance.Objects.Count;
            fixture.Host.Frames(1);
            if (TransparencyManager.Instance.Objects.Count < before)
                removedAt.Add(frame);
        }
        Assert.Equal(2, removedAt.Count);
        Assert.NotEqual(removedAt[0], removedAt[1]);
        Assert.Equal(1f, material.Color.A);
        Assert.True(first.IsAlive());
    }
}
