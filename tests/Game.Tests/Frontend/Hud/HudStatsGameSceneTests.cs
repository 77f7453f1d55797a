/*
 * Checks the HUD's stat bars against the real stats they are bound to, in the loaded game scene.
 * Each stat holds a reference to its bar in StatDisplay; the tests change the stat by jumping, by
 * hits or directly, then read the bar's slider and the alpha of its glow. The hero's bars are
 * bound from the start, while the vehicle's bar is bound to a car's health only while the hero
 * sits in it. Blinks last several frames, so they are judged by the brightest frame in a span.
 */
using System.Numerics;
using Content.Characters;
using Content.Frontend;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Frontend.Hud;

/// <summary>The HUD's stat bars in the game scene: the hero's health and stamina, and the health of the vehicle he sits in.</summary>
public sealed class HudStatsGameSceneTests : IDisposable
{
    /// <summary>
    /// Paths are built from the HUD's own name constants, so only the last parts are spelled out in
    /// the tests.
    /// </summary>
    private const string Stats = GameHud.CanvasName + "/" + GameHud.HudPanelName + "/Stats/";

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    /// <summary>
    /// Looks the bar up anew on each use, inactive objects included, and throws if the path or the
    /// component is missing.
    /// </summary>
    private static StatBar Bar(string path) => SceneObject.Find(path, includeInactive: true)!.GetComponent<StatBar>()!;

    private static StatBar HealthBar => Bar(Stats + "HpBar");

    private static StatBar StaminaBar => Bar(Stats + "StaminaBar");

    private static SceneObject VehicleBox => SceneObject.Find(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/VehicleHealth", includeInactive: true)!;

    private static StatBar VehicleBar => VehicleBox.Transform.Find("Bar")!.GetComponent<StatBar>()!;

    /// <summary>
    /// The blink is seen as the alpha of the animator's image: 0 is dark, and the tests count more
    /// than 0.5 as lit.
    /// </summary>
    private static float Glow(StatBar bar) => bar.BlinkingAnimator!.GetComponent<Image>()!.Color.A;

    // The brightest the bar's glow gets over the frames.
    private float BrightestGlow(StatBar bar, int frames)
    {
        // A blink passes through dark frames too, so one reading could miss it; the highest over
        // the span cannot, as long as the span covers the blink.
        var brightest = 0f;
        for (var i = 0; i < frames; i++)
        {
            game.Frames();
            brightest = MathF.Max(brightest, Glow(bar));
        }
        return brightest;
    }

    [Fact]
    public void The_bars_show_the_heros_health_and_stamina_and_blink_when_they_change()
    {
        // Checked first, because the slider checks below mean something only if these are the bars
        // the hero's stats write to.
        Assert.Same(HealthBar, Hero.Health.StatDisplay);
        Assert.Same(StaminaBar, Hero.stats.stamina.StatDisplay);
        Assert.Equal(1f, StaminaBar.Slider!.Value);
        Assert.Equal(1f, HealthBar.Slider!.Value);
        // The glow must be dark before the jump, or the brightness found later could belong to an
        // earlier blink.
        Assert.Equal(0f, Glow(StaminaBar));

        game.Press("Jump");
        Assert.Equal(Hero.stats.stamina.Current / Hero.stats.stamina.Max, StaminaBar.Slider.Value, 3);
        Assert.True(StaminaBar.Slider.Value < 1f, "a jump took no stamina");
        Assert.True(BrightestGlow(StaminaBar, 25) > 0.5f, "the stamina bar did not blink on the jump");
        // Lets the blink run out before the glow is expected to be exactly 0 again.
        game.Frames(30);
        Assert.Equal(0f, Glow(StaminaBar));

        // The hit is given straight to the hero, with no shooter, so only the damage itself moves
        // the bar.
        Hero.OnHit(DamageType.Bullet, null, 30f, Hero.Transform.Position, Vector3.UnitX);
        Assert.True(HealthBar.Slider.Value < 0.9f, $"the health bar shows {HealthBar.Slider.Value} after a hit");
        Assert.Equal(Hero.Health.Current / Hero.Health.Max, HealthBar.Slider.Value, 3);
        Assert.True(BrightestGlow(HealthBar, 25) > 0.5f, "the health bar did not blink on the hit");
    }

    [Fact]
    public void Low_stamina_keeps_the_stamina_bar_blinking_until_it_refills()
    {
        var stamina = Hero.stats.stamina;
        // What a rope shot or a kick takes, without a blink of its own.
        stamina.SetAmount(-0.9f * stamina.Max);
        // Taking 0.9 of the maximum from a full bar leaves 0.1, which is under the 15 % that keeps
        // the bar blinking.
        Assert.Equal(0.1f, StaminaBar.Slider!.Value, 3);

        // Blink after blink while below 15 %: bright in every half second.
        for (var pulse = 0; pulse < 4; pulse++)
            Assert.True(BrightestGlow(StaminaBar, (int)(StatBlinkAnimation.Length * 50f) + 2) > 0.5f, $"pulse {pulse} never lit");

        // The blink playing and the one asked for during it end; no more follow.
        stamina.Set(0.5f * stamina.Max);
        // Two blinks of half a second take about 50 frames, so 60 are enough for both to finish.
        // The next 50 must then stay dark throughout.
        game.Frames(60);
        Assert.Equal(0f, BrightestGlow(StaminaBar, 50));
    }

    [Fact]
    public void Seated_in_a_car_the_hud_shows_its_health_and_hides_it_again_outside()
    {
        // Without a vehicle the box is hidden, which makes its showing later a result of getting
        // in.
        Assert.False(VehicleBox.ActiveSelf);
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        var status = car.GetVehicleStatus()!;
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 600), "never seated");
        game.Frames();

        // Checks the whole hierarchy, as an active box under a hidden parent would not be seen.
        Assert.True(VehicleBox.ActiveInHierarchy);
        Assert.Same(VehicleBar, status.Health.StatDisplay);
        Assert.Equal(1f, VehicleBar.Slider!.Value);
        // The damage is a quarter of the car's own maximum, so the test does not depend on how
        // much health this car has.
        status.OnHit(DamageType.Bullet, null, 0.25f * status.Health.Max, car.Transform.Position, Vector3.UnitX);
        Assert.Equal(status.Health.Current / status.Health.Max, VehicleBar.Slider.Value, 3);
        Assert.True(VehicleBar.Slider.Value < 0.9f, $"the car's bar shows {VehicleBar.Slider.Value} after the hit");
        Assert.True(BrightestGlow(VehicleBar, 25) > 0.5f, "the car's bar did not blink on the hit");

        Assert.True(game.RunUntil(() => interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300));
        game.Press("GetOut");
        // Waits for both signs together, since the hero may leave the seat and the box may hide in
        // different frames.
        Assert.True(game.RunUntil(() => !interactions.sitInVehicle && !VehicleBox.ActiveSelf, 300), "the car's health stayed on the HUD");
        // The car has to let go of the bar; otherwise later damage to the empty car would still
        // move it.
        Assert.Null(status.Health.StatDisplay);
        Assert.Same(StaminaBar, Hero.stats.stamina.StatDisplay);
    }
}
