/*
 * Checks where shots and casts go, what they report, and how auto-aim moves the crosshair. The
 * camera looks along +Z and the resting crosshair covers height 1.5, so a target at z = 10 is met
 * at its near face, z = 9.5. Some tests fire the hero's pistol through the weapon controller,
 * others call the aiming directly for a single cast, and the auto-aim tests let frames run so that
 * the crosshair can slide. A frame is run after bodies are placed and before anything is cast at
 * them.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;
using Game.Tests.Combat.Weapons;

namespace Game.Tests.Combat.Aiming;

public sealed class AimingTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    // The hero (at x = 2, beside the camera's line) holds a loaded pistol in slot 2.
    private RangedWeapon Pistol()
    {
        // The rounds are stored before the controller is set up and the gun equipped. The tests
        // then count down from 10 in the cartridge.
        Game.Shop.ShopManager.SetBIValue(WeaponWorld.Mm9Id, 40);
        world.Controller.Initialization();
        world.Controller.EquipWeapon(WeaponWorld.WeaponItem(new SceneObject("Items"), WeaponWorld.GunTemplate("Glock"), 8), 2, false);
        world.Controller.ChooseSlot(2);
        world.Settle();
        return (RangedWeapon)world.Controller.CurrentWeapon!;
    }

    /// <summary>
    /// Both calls happen without a frame between them, so damage, ammo and hit position can be read
    /// right after.
    /// </summary>
    private void Shoot()
    {
        world.Controller.Attack();
        world.Controller.AttackWithWeapon();
    }

    [Fact]
    public void The_players_shot_goes_from_the_camera_through_the_crosshair_onto_the_target()
    {
        var pistol = Pistol();
        var target = world.Target(new Vector3(0f, 1.5f, 10f), Faction.Gang);
        world.Frames(1);

        Shoot();

        // One pistol hit takes 25 of the target's 100 health.
        Assert.Equal(75f, target.Health.Current, 3);
        Assert.Same(world.Hero, target.LastHitOwner);
        Assert.Equal(9, pistol.AmmoInCartridgeCount);
        // The shot left the hold height beside the hero's hand and ended at the face of the box under the crosshair.
        Assert.Equal(9.5f, pistol.LastHitPosition.Z, 2);
        Assert.Equal(1.5f, pistol.LastHitPosition.Y, 1);
        Assert.Equal(0f, pistol.LastHitPosition.X, 1);
        // The hero stands at x = 2 and the aimed point is at x = 0, so the shot must lean to the
        // left; one that started at the camera would have no sideways part.
        Assert.True(pistol.LastHitDirectionVector.X < 0f);
    }

    [Fact]
    public void A_friendly_character_in_the_line_of_fire_holds_the_shot_and_a_cast_at_him_does_no_harm()
    {
        // The friend stands at z = 5, between the camera and the enemy at z = 10; the bystander is
        // 3 aside and must not hold the shot.
        var pistol = Pistol();
        var target = world.Target(new Vector3(0f, 1.5f, 10f), Faction.Gang);
        var friend = world.Target(new Vector3(0f, 1.5f, 5f), Faction.Player, "Friend");
        var bystander = world.Target(new Vector3(-3f, 1.5f, 5f), Faction.Player, "Bystander");
        world.Frames(1);

        Assert.Equal(RangedAttackState.ShootInFriendly, pistol.GetRangedAttackState());
        Shoot();
        // A held shot costs no round.
        Assert.Equal(10, pistol.AmmoInCartridgeCount);
        Assert.Equal(100f, friend.Health.Current);

        var cast = world.Aiming.ShootFromCamera(world.Hero, Vector3.Zero, out _, 0f, pistol, true);
        // The friend is reported as the entity that was hit, but his kind is Default and not
        // Enemy.
        Assert.Equal((TargetType.Default, friend), (cast.TargetType, cast.HitEntity));

        // Out of the way, the shot passes the friend onto the target; the bystander beside the line is untouched.
        friend.Transform.Position = new Vector3(3f, 1.5f, 5f);
        world.Frames(6);
        Assert.Equal(RangedAttackState.Shoot, pistol.GetRangedAttackState());
        Shoot();
        Assert.Equal(75f, target.Health.Current, 3);
        Assert.Equal((100f, 100f), (friend.Health.Current, bystander.Health.Current));
    }

    // Where the cast goes, expected kind, whether an entity is reported, expected ray length.
    // A shot leaves through its shooter's own body: it strikes what lies beyond, here nothing.
    [Theory]
    [InlineData("hostile", TargetType.Enemy, true, 9.5f)]
    [InlineData("dead", TargetType.Default, true, 9.5f)]
    [InlineData("own", TargetType.None, false, 50f)]
    [InlineData("wall", TargetType.Default, false, 9.5f)]
    [InlineData("nothing", TargetType.None, false, 50f)]
    public void A_cast_reports_what_it_hit_and_where(string aim, TargetType kind, bool withEntity, float length)
    {
        var owner = world.Target(new Vector3(20f, 1.5f, 0f), Faction.Police, "Shooter");
        // The wall and the empty line have no character, so hit stays null and the result must
        // carry no entity.
        var hit = aim switch
        {
            "hostile" or "dead" => world.Target(new Vector3(0f, 1.5f, 10f), Faction.Gang),
            "own" => owner,
            _ => null,
        };
        // The shooter is moved to where the hostile would stand; a cast that stopped at his own
        // body would report 9.5 instead of 50.
        if (aim == "own")
            owner.Transform.Position = new Vector3(0f, 1.5f, 10f);
        if (aim == "wall")
            new SceneObject("Wall").AddComponent<BoxCollider>().Transform.Position = new Vector3(0f, 1.5f, 10f);
        world.Frames(1);
        // Dying changes only the kind, from Enemy to Default: the body still stops the cast and is
        // still reported.
        if (aim == "dead")
            hit!.Die();

        var result = world.Aiming.ShootFromAt(owner, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, 50f);

        Assert.Equal(kind, result.TargetType);
        Assert.Equal(withEntity ? hit : null, result.HitEntity);
        Assert.Equal(length, result.RayLength, 3);
        // A miss puts the hit position at the end of the ray, here z = 50, so it is not left at
        // zero.
        Assert.Equal(new Vector3(0f, 1.5f, length), result.HitPosition);
        Assert.Equal(Vector3.UnitZ, result.HitVector);
        // The wall gives a target object without an entity, while a miss gives neither.
        Assert.Equal(aim is not ("nothing" or "own"), result.TargetObject != null);
    }

    [Fact]
    public void A_shot_at_a_hostile_car_hits_the_driver_behind_its_glass()
    {
        // The car's box spans z = 9.5 to 10.5 and the driver behind it begins at 11.5. The
        // expected hit at 11.5 shows that the cast went on through the car.
        var car = new SceneObject("Car") { Layer = GameLayers.Character };
        car.Transform.Position = new Vector3(0f, 1.5f, 10f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 1f);
        car.AddComponent<VehicleStatus>().Faction = Faction.Gang;
        var driver = world.Target(new Vector3(0f, 1.5f, 12f), Faction.Gang, "Driver");
        world.Frames(1);

        var result = world.Aiming.ShootFromAt(world.Hero, new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, 50f);

        Assert.Equal((TargetType.Enemy, driver), (result.TargetType, result.HitEntity));
        Assert.Equal(11.5f, result.HitPosition.Z, 3);
    }

    [Fact]
    public void Auto_aim_is_on_by_default_and_slides_the_crosshair_onto_a_living_character_under_it()
    {
        var target = world.Target(new Vector3(0f, 1.5f, 10f), Faction.Gang);
        // Raises the shoot point from 1.5 to 2.3, above the resting crosshair, so that the slide
        // shows as upward movement.
        target.NpcShootVectorOffset = new Vector3(0f, 0.8f, 0f);
        world.Frames(1);
        var rest = world.CrosshairStart.Transform.Position;

        Assert.True(world.Aiming.UseAutoAim);
        // With false as the fallback, true can only come from a stored setting.
        Assert.True(BaseProfile.ResolveValue(TargetManager.AutoAimKey, false));
        world.Frames(100);

        Assert.Same(target.Transform, world.Aiming.AutoAimTarget);
        Assert.Equal(Color.Red, world.Crosshair.Color);
        var onTarget = world.Camera.WorldToScreenPoint(new Vector3(0f, 2.3f, 10f));
        // The crosshair has to cover at least 80 percent of the way up; it need not have arrived.
        // Sideways it stays put, as the target is straight ahead.
        Assert.True(world.Crosshair.Transform.Position.Y > rest.Y + (onTarget.Y - rest.Y) * 0.8f);
        Assert.Equal(rest.X, world.Crosshair.Transform.Position.X, 1);
    }

    [Fact]
    public void Turning_auto_aim_off_stores_it_snaps_the_crosshair_back_and_keeps_it_at_rest()
    {
        var target = world.Target(new Vector3(0f, 1.5f, 10f), Faction.Gang);
        target.NpcShootVectorOffset = new Vector3(0f, 0.8f, 0f);
        // These frames let the crosshair leave its resting place, so that the return below is a
        // real move.
        world.Frames(100);
        var rest = world.CrosshairStart.Transform.Position;

        world.Aiming.ChangeAutoAim();

        Assert.False(world.Aiming.UseAutoAim);
        Assert.False(BaseProfile.ResolveValue(TargetManager.AutoAimKey, true));
        // Read before another frame runs, so the crosshair must jump back at once and not slide.
        Assert.Equal(rest, world.Crosshair.Transform.Position);
        world.Frames(100);
        Assert.Equal(rest, world.Crosshair.Transform.Position);
        Assert.Equal(Color.White, world.Crosshair.Color);
    }

    [Fact]
    public void With_auto_aim_the_shot_goes_where_the_crosshair_slid_and_without_it_through_the_rest_point()
    {
        var pistol = Pistol();
        var target = world.Target(new Vector3(0f, 1.5f, 10f), Faction.Gang);
        target.NpcShootVectorOffset = new Vector3(0f, 0.8f, 0f);
        world.Frames(150);

        Shoot();
        // The raised shoot point is at 2.3, well above the 1.5 that the resting crosshair would
        // hit.
        Assert.True(pistol.LastHitPosition.Y > 2.1f, $"aimed at {pistol.LastHitPosition}");

        world.Aiming.ChangeAutoAim();
        world.Frames(10);
        Shoot();
        Assert.Equal(1.5f, pistol.LastHitPosition.Y, 1);
    }

    [Fact]
    public void A_dead_character_is_no_auto_aim_target()
    {
        var target = world.Target(new Vector3(0f, 1.5f, 10f), Faction.Gang);
        world.Frames(1);
        // The body stays under the crosshair, so only its death can keep auto-aim from taking it.
        target.Die();
        world.Frames(30);

        Assert.Null(world.Aiming.AutoAimTarget);
        Assert.Equal(Color.White, world.Crosshair.Color);
    }
}
