/*
 * Checks two warnings in the real Game scene: the danger strip for flying too high and the red
 * splash for being hurt. The flight test takes off by keys, then moves the hero across the ceiling
 * and back, so the strip must appear and vanish on its own. The splash test hits the hero directly
 * and follows the alpha as it fades. Both let frames pass after each change, because the HUD
 * reacts during updates.
 */
using System.Numerics;
using Content;
using Content.Frontend;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.UI;
using Game.Weapons;

namespace Game.Tests.Frontend.Hud;

/// <summary>The HUD's warnings in the Game scene: the danger strip above the height ceiling and the red splash of a hurt hero.</summary>
public sealed class HudWarningsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static DangerIndicator Danger => DangerIndicator.Require();

    [Fact]
    public void Flying_above_the_ceiling_shows_the_height_warning_while_it_hurts_and_hides_it_below()
    {
        game.Hold(Key.F6, 2);
        game.Hold(Key.Space, 2);
        game.Frames(8);
        game.Hold(Key.X, 3);
        // The moves below count only for a flying hero, so the test stops here if the keys did not
        // get him into the air.
        Assert.True(game.RunUntil(() => Hero.IsFlying, 30), "the hero never took off");
        Assert.False(Danger.IsActive);

        // The limit is read from the hero's own controller, so the heights used below follow it if
        // it is changed.
        var ceiling = Hero.GetComponent<AnimationController>()!.MaxHigh;
        var low = Hero.Transform.Position;
        Hero.Transform.Position = low with { Y = ceiling + 10f };
        // Read before frames run above the ceiling, so that the loss can be measured against it.
        var health = Hero.Health.Current;
        Assert.True(game.RunUntil(() => Danger.IsActive, 10), "no warning above the ceiling");

        Assert.True(Danger.Panel!.ActiveInHierarchy);
        Assert.Equal("太高了，快下来!", Danger.Text!.Value);
        // Readable whole: no box of the HUD (the wanted level's, the vehicle's health) lies over it.
        Engine.UI.Canvas.ForceUpdateCanvases();
        Assert.Empty(ScreenTexts.PartCovers(game.Runtime, Danger.Text.SceneObject));
        game.Frames(10);
        Assert.True(Hero.Health.Current < health, "flying too high costs health");
        Assert.True(BloodScreenSplash.Require().Alpha > 0f, "the hurt shows red");

        // Back to the starting X and Z, 30 units under the ceiling and so well clear of it.
        Hero.Transform.Position = low with { Y = ceiling - 30f };
        Assert.True(game.RunUntil(() => !Danger.IsActive, 10), "the warning stays below the ceiling");
        Assert.False(Danger.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void A_hit_on_the_hero_flashes_the_red_splash_which_fades_in_a_second_and_a_harmless_hit_does_not()
    {
        var splash = BloodScreenSplash.Require();
        Assert.Equal(0f, splash.Alpha);
        Hero.OnHit(DamageType.Bullet, null, 5f, Hero.Transform.Position, Vector3.UnitX);
        game.Frames(1);
        // The fade has already begun in the frame that passed, so the alpha may be slightly under
        // its maximum.
        Assert.Equal(splash.MaxAlpha, splash.Alpha, 0.05f);
        var image = splash.SceneObject.GetComponent<Image>()!;
        Assert.Equal(splash.Alpha, image.Color.A);
        // 60 frames are 1.2 s, a little more than the one-second fade. It must reach exactly 0,
        // which is also the clean start the next hit needs.
        Assert.True(game.RunUntil(() => splash.Alpha == 0f, 60), "the splash never faded");

        // A hit of zero damage still goes through OnHit but must not light the splash.
        Hero.OnHit(DamageType.Bullet, null, 0f, Hero.Transform.Position, Vector3.UnitX);
        game.Frames(1);
        Assert.Equal(0f, splash.Alpha);
    }
}
