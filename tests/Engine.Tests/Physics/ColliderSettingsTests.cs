/*
 * Checks the shape settings of three collider types in two ways. Bad values must be refused with
 * an exception that names the object, leaving all the settings unchanged. Good values, set after
 * the shape has already been through a physics step, must show in a raycast with no further step
 * between. Both tests take a descriptive string and use it to choose which setting to change.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The shape settings of the box, sphere and capsule: checked on the way in, and seen by the physics once changed.</summary>
public sealed class ColliderSettingsTests
{
    /// <summary>
    /// Each string must match an arm of the switch in the test below; one without an arm raises
    /// ArgumentException before the assertion is reached.
    /// </summary>
    public static TheoryData<string> BadSettings => new()
    {
        "sphere radius 0", "sphere radius -1", "sphere radius NaN", "sphere radius infinity", "sphere centre NaN",
        "capsule radius 0", "capsule height 0", "capsule direction 3", "capsule direction -1", "capsule centre infinity",
        "box size z 0", "box size x NaN", "box centre NaN",
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_bad_setting_throws_and_leaves_the_collider_as_it_was(string setting)
    {
        using var host = new TestHost();
        var obj = new SceneObject("Shape");
        var sphere = obj.AddComponent<SphereCollider>();
        var capsule = obj.AddComponent<CapsuleCollider>();
        var box = obj.AddComponent<BoxCollider>();
        // A tuple of plain values, so it keeps the state from before the change and can be
        // compared as a whole. It covers all three colliders, not just the one being changed.
        var before = (sphere.Radius, sphere.Center, capsule.Radius, capsule.Height, capsule.Direction, capsule.Center, box.Size, box.Center);

        // The arms only build delegates. The assignment runs inside Assert.Throws, where its
        // exception can be caught.
        Action change = setting switch
        {
            "sphere radius 0" => () => sphere.Radius = 0f,
            "sphere radius -1" => () => sphere.Radius = -1f,
            "sphere radius NaN" => () => sphere.Radius = float.NaN,
            "sphere radius infinity" => () => sphere.Radius = float.PositiveInfinity,
            "sphere centre NaN" => () => sphere.Center = new Vector3(float.NaN, 0f, 0f),
            "capsule radius 0" => () => capsule.Radius = 0f,
            "capsule height 0" => () => capsule.Height = 0f,
            "capsule direction 3" => () => capsule.Direction = 3,
            "capsule direction -1" => () => capsule.Direction = -1,
            "capsule centre infinity" => () => capsule.Center = new Vector3(0f, float.PositiveInfinity, 0f),
            "box size z 0" => () => box.Size = new Vector3(1f, 1f, 0f),
            "box size x NaN" => () => box.Size = new Vector3(float.NaN, 1f, 1f),
            "box centre NaN" => () => box.Center = new Vector3(0f, 0f, float.NaN),
            _ => throw new ArgumentException(setting),
        };

        // Assert.Throws accepts this exact type and not a derived one.
        var error = Assert.Throws<ArgumentOutOfRangeException>(change);
        Assert.Contains("Shape", error.Message);
        Assert.Equal(before, (sphere.Radius, sphere.Center, capsule.Radius, capsule.Height, capsule.Direction, capsule.Center, box.Size, box.Center));
    }

    /// <summary>
    /// Distances run from a ray starting 5 units from the origin to the near surface. A sphere of
    /// radius 1 is met at 5 - 1 = 4. With its centre moved to -1 and its radius left at 0.5, the
    /// surface lies at -1.5 and the distance is 3.5.
    /// </summary>
    [Theory]
    [InlineData("sphere radius", 4f)]
    [InlineData("sphere centre", 3.5f)]
    [InlineData("capsule radius", 4f)]
    [InlineData("capsule height", 2f)]
    [InlineData("capsule direction", 4.5f)]
    [InlineData("capsule centre", 2.5f)]
    [InlineData("box size", 4f)]
    [InlineData("box centre", 3.5f)]
    public void A_changed_setting_reaches_the_world_at_the_next_query(string setting, float hitDistance)
    {
        using var world = new PhysicsWorld();
        var obj = new SceneObject("Shape");
        // The first word of the setting picks the collider type, so the casts further down depend
        // on the same wording.
        Collider collider = setting.Split(' ')[0] switch
        {
            "sphere" => obj.AddComponent<SphereCollider>(),
            "capsule" => obj.AddComponent<CapsuleCollider>(),
            _ => obj.AddComponent<BoxCollider>(),
        };
        // The step lets the physics take up the original shape, so the later change has to replace
        // something already in use.
        world.Steps(1);

        switch (setting)
        {
            case "sphere radius": ((SphereCollider)collider).Radius = 1f; break;
            case "sphere centre": ((SphereCollider)collider).Center = new Vector3(0f, 0f, -1f); break;
            case "capsule radius": ((CapsuleCollider)collider).Radius = 1f; break;
            // Along Y, so the ray from above meets the cap: a 6-long capsule reaches 3 up.
            case "capsule height": ((CapsuleCollider)collider).Height = 6f; break;
            // Turned onto X, the capsule is only its radius high.
            case "capsule direction": ((CapsuleCollider)collider).Direction = 0; break;
            // The capsule's top is 1 above its centre, so raising the centre by 1.5 puts it at
            // 2.5, which is 2.5 below the ray's start.
            case "capsule centre": ((CapsuleCollider)collider).Center = new Vector3(0f, 1.5f, 0f); break;
            case "box size": ((BoxCollider)collider).Size = new Vector3(2f, 2f, 2f); break;
            case "box centre": ((BoxCollider)collider).Center = new Vector3(0f, 0f, -1f); break;
        }

        // Capsule settings are seen from above (its axis is Y), the others from the -Z side.
        var ray = setting.StartsWith("capsule", StringComparison.Ordinal)
            ? new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY)
            : new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);
        // No step comes between the change and this query, so the collider has to pass on the new
        // setting by itself.
        Assert.True(collider.Raycast(ray, out var hit, 100f));
        Assert.Equal(hitDistance, hit.Distance, 0.01f);
    }
}
