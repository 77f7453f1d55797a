using Content;
using Engine.Inputs;
using Game.Character;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

/// <summary>
/// The water, the rope and a wall jump put the fists on the hero; back on his feet he holds the
/// weapon he had, or the one chosen meanwhile.
/// </summary>
public sealed class WeaponTakenBackGameSceneTests : IDisposable
{
    private const int Fists = 0, Bat = 1, Pistol = 2, Rifle = 3;

    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static AnimationController Controller => Hero.GetComponent<AnimationController>()!;

    private static WeaponController Weapons => Hero.WeaponController!;

    private static bool OnFists => Weapons.CurrentSlotIndex == Fists && Weapons.CurrentWeapon!.Name == global::Content.Weapons.WeaponTemplates.FistsName;

    private void SwimOffTheQuay()
    {
        game.Press(Key.F3);
        game.Down("Vertical");
        Assert.True(game.RunUntil(() => Hero.IsSwiming, 400), $"never reached the water, at {Hero.Transform.Position}");
        game.Up("Vertical");
        game.Frames(5);
    }

    [Fact]
    public void After_a_swim_the_hero_takes_back_his_pistol_on_the_quay()
    {
        SwimOffTheQuay();
        Assert.True(OnFists);
        Assert.Equal(Pistol, Weapons.StowedSlotIndex);
        Assert.False(Weapons.WeaponSet.Slots[Pistol].WeaponInstance!.SceneObject.ActiveSelf);

        game.Press(Key.F3);
        Assert.True(game.RunUntil(() => Weapons.CurrentSlotIndex == Pistol, 50), "the pistol never came back");
        Assert.True(Weapons.CurrentWeapon!.SceneObject.ActiveSelf);
        Assert.False(Weapons.HasStowedWeapon);
    }

    [Fact]
    public void A_weapon_chosen_while_swimming_is_the_one_he_takes_on_land_and_the_fists_leave_nothing_to_take_back()
    {
        SwimOffTheQuay();
        game.Press(Key.Alpha4);
        Assert.True(OnFists);
        Assert.Equal(Rifle, Weapons.StowedSlotIndex);
        game.Press(Key.F3);
        Assert.True(game.RunUntil(() => Weapons.CurrentSlotIndex == Rifle, 50), "the rifle never came");

        SwimOffTheQuay();
        game.Press(Key.Alpha1);
        Assert.False(Weapons.HasStowedWeapon);
        game.Press(Key.F3);
        game.Frames(20);
        Assert.True(OnFists);
    }

    [Fact]
    public void After_a_wall_jump_and_the_climb_the_hero_takes_back_his_bat_on_the_roof()
    {
        game.Hold(Key.F6, 2);
        game.Press(Key.Alpha2);
        game.Hold(Key.F7, 2);
        game.Frames(10);
        var start = Hero.Transform.Position;
        game.Down(Key.W);
        game.Hold(Key.Space, 10);

        Assert.True(game.RunUntil(() => Controller.IsWallClimbing, 60), $"no wall at {Hero.Transform.Position}");
        Assert.True(OnFists);
        Assert.Equal(Bat, Weapons.StowedSlotIndex);
        Assert.True(game.RunUntil(() => Controller.AnimOnGround && Hero.Transform.Position.Y > start.Y + 3f, 1500),
            $"never on the roof: {Hero.Transform.Position} from {start}");
        game.Up(Key.W);
        game.Frames(2);
        Assert.Equal(Bat, Weapons.CurrentSlotIndex);
        Assert.True(Weapons.CurrentWeapon!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_a_rope_flight_to_a_wall_the_hero_takes_back_his_pistol_once_he_lands()
    {
        game.Hold(Key.F6, 2);
        game.Hold(Key.F7, 2);
        // Back across the street from the wall, so the rope has a way to pull him.
        var spot = Hero.Transform.Position;
        DontGoThroughThings.Teleport(Hero.Transform, spot - Hero.Transform.Forward * 10f, Hero.Transform.Rotation);
        game.Frames(10);
        // The camera looks up, so the rope's crosshair is on the building, not the street.
        game.Hold(Key.I, 60);
        game.Frames(15);
        game.Hold(Key.G, 3);

        Assert.True(game.RunUntil(() => Controller.CurrentRopeState == AnimationController.RopeShootState.Flying, 40), "the rope never pulled");
        // The pull puts the fists on from its first step.
        game.Frames(2);
        Assert.True(OnFists);
        Assert.Equal(Pistol, Weapons.StowedSlotIndex);
        Assert.True(game.RunUntil(() => Controller.IsWallClimbing, 200), $"never reached the wall: {Hero.Transform.Position}");
        Assert.True(OnFists);

        // The keys leave the camera where they turned it: it looks down the street again, and he
        // jumps off the wall and down to it.
        game.Hold(Key.K, 60);
        game.Hold(Key.Space, 3);
        Assert.True(game.RunUntil(() => Controller.AnimOnGround && !Controller.IsWallClimbing, 400), $"never landed: {Hero.Transform.Position} climbing {Controller.IsWallClimbing} ground {Controller.AnimOnGround} rope {Controller.CurrentRopeState}");
        game.Frames(2);
        Assert.Equal(Pistol, Weapons.CurrentSlotIndex);
        Assert.True(Weapons.CurrentWeapon!.SceneObject.ActiveSelf);
    }
}
