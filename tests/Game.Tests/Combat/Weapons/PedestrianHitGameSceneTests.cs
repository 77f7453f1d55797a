using System.Numerics;
using Content.Weapons;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Items;
using Game.Shop;
using Game.Traffic;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

/// <summary>
/// The hero shoots a passer-by of the traffic in the city, as a player does: he turns the view
/// with the mouse until the crosshair turns red on the figure, holds the fire key while it stays
/// red and aims again when it does not. Every shot fired on a red crosshair hurts the figure.
/// </summary>
public sealed class PedestrianHitGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static WeaponController Weapons => PlayerManager.Require().WeaponController!;

    private static TargetManager Aiming => TargetManager.Require();

    private static Transform View => Camera.Main!.Transform;

    // The weapon in hand by the keys a player presses; the shotgun is bought first, with the slot it needs and a stack of shells.
    private RangedWeapon TakeUp(string weapon)
    {
        switch (weapon)
        {
            case "M4A1":
                game.Press(Key.Alpha4);
                break;
            case "Shotgun":
                PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Gems, 500);
                ShopManager.Require().Buy(ItemsManager.Require().GetItem(global::Content.Shop.ItemIds.WeaponSlot));
                ShopManager.Require().Buy(ItemsManager.Require().GetItem(WeaponCatalogue.WeaponId(WeaponNameList.Shotgun))!);
                AmmoManager.Require().AddAmmo(AmmoTypes.cal12);
                game.Press(Key.Alpha6);
                break;
        }
        game.Frames(5);
        var held = Assert.IsAssignableFrom<RangedWeapon>(Weapons.CurrentWeapon);
        Assert.StartsWith(weapon, held.SceneObject.Name, StringComparison.Ordinal);
        return held;
    }

    // A walking passer-by of the traffic, put on the pavement the given distance ahead of the hero and a little aside.
    private BaseNPC PasserBy(float ahead)
    {
        var traffic = TrafficManager.Require();
        Assert.True(game.RunUntil(() => traffic.SpawnedNpcs.Any(Walking), 600), "The traffic sent nobody walking.");
        var npc = traffic.SpawnedNpcs.First(Walking);
        var forward = View.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);
        var aside = Vector3.Cross(Vector3.UnitY, forward);
        var hero = GameSceneHost.Hero.Transform.Position;
        var at = hero + forward * ahead + aside * 0.6f;
        DontGoThroughThings.Teleport(npc.Transform, at, Rotations.LookRotation(aside));
        npc.NPCRigidbody!.Position = at;
        return npc;
    }

    private static bool Walking(BaseNPC npc) =>
        npc.CurrentControllerType == BaseNPC.NPCControllerType.Pedestrian && npc.StatusNpc is { IsDead: false, Faction: Faction.Civilian };

    private static bool RedOn(HitEntity figure) =>
        Aiming.AutoAimTarget == figure.Transform && Aiming.CrosshairImage!.Color == Color.Red;

    // One frame of the player's hand: the mouse turns towards the figure's chest until the
    // crosshair is red on it, then stays still while the fire key is held.
    private void AimOrFire(HitEntity figure)
    {
        if (RedOn(figure))
        {
            game.Down("Fire");
            game.Frames(1);
            return;
        }
        game.Up("Fire");
        var to = figure.Transform.Position + Vector3.UnitY * 1.1f - View.Position;
        var yaw = MathF.Atan2(to.X, to.Z) - MathF.Atan2(View.Forward.X, View.Forward.Z);
        Game.Cameras.Math.ToPIRange(ref yaw);
        var pitch = MathF.Asin(Vector3.Normalize(to).Y) - MathF.Asin(System.Math.Clamp(View.Forward.Y, -1f, 1f));
        game.MoveMouse(new Vector2(System.Math.Clamp(yaw * 60f, -4f, 4f), System.Math.Clamp(pitch * 60f, -4f, 4f)));
    }

    // Weapon, metres ahead, whether every pellet of a shot surely strikes the body at that range.
    [Theory]
    [InlineData("Glock", 2.5f, true)]
    [InlineData("Glock", 10f, true)]
    [InlineData("M4A1", 2.5f, true)]
    [InlineData("M4A1", 10f, true)]
    [InlineData("Shotgun", 2.5f, true)]
    [InlineData("Shotgun", 10f, false)]
    public void Every_shot_on_the_red_crosshair_hurts_the_passer_by_until_he_falls_dead(string weapon, float ahead, bool allPelletsStrike)
    {
        var gun = TakeUp(weapon);
        // The mouse looks round once it is locked.
        game.Hold(Key.Tab, 1);
        var npc = PasserBy(ahead);
        var figure = npc.StatusNpc!;
        var health = figure.Health.Max;
        var pellets = gun.RangedWeaponType == RangedWeaponType.Shotgun ? gun.ShotgunBulletsCount : 1;
        var shotsToKill = (int)MathF.Ceiling(health / (gun.Damage * pellets));

        // Each shot (all its pellets): whether the crosshair was red on the figure, and his health before it.
        var shots = new List<(bool Red, float Before)>();
        gun.PerformAttackEvent += _ => shots.Add((RedOn(figure), figure.Health.Current));
        var lastSeen = figure.Transform.Position;
        var reacted = false;
        for (var frame = 0; frame < 1500 && !figure.IsDead; frame++)
        {
            lastSeen = figure.Transform.Position;
            AimOrFire(figure);
            reacted |= npc.CurrentControllerType == BaseNPC.NPCControllerType.Smart;
        }
        game.Up("Fire");

        Assert.True(figure.IsDead, $"{weapon} at {ahead} m: alive with {figure.Health.Current} after {shots.Count} shots ({shots.Count(s => s.Red)} on a red crosshair).");
        var after = shots.Skip(1).Select(s => s.Before).Append(figure.Health.Current).ToList();
        var red = shots.Select((s, i) => (s.Red, s.Before, After: after[i])).Where(s => s.Red).ToList();
        Assert.All(red, s => Assert.True(s.After < s.Before, $"{weapon} at {ahead} m: a shot on the red crosshair left the passer-by at {s.After}."));
        if (allPelletsStrike)
            Assert.Equal(shotsToKill, red.Count);
        else
            Assert.InRange(red.Count, shotsToKill, gun.AmmoCartridgeCapacity);

        // Hurt, he turned on his attacker; dead, he lies where he fell; the attack was a crime.
        Assert.True(reacted, "The passer-by never reacted to the hits.");
        Assert.Contains(SceneObject.FindAllOfType<RagdollMark>(), mark => mark.SceneObject.ActiveInHierarchy && Vector3.Distance(mark.Transform.Position, lastSeen) < 3f);
        Assert.True(FactionsManager.Require().GetPlayerRelationsValue(Faction.Police) < 0f, "Shooting a passer-by was no crime.");
    }
}
