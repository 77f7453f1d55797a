using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Tests.Combat.Aiming;

/// <summary>
/// The auto-aim switch of the settings screen, used from the pause panel as a player does: off,
/// it is stored and still off on the next start, the crosshair stays where it rests and a shot
/// goes where the crosshair points, not at the figure auto-aim would have picked.
/// </summary>
public sealed class AutoAimSettingGameSceneTests : IDisposable
{
    private const string Hud = GameHud.CanvasName + "/" + GameHud.HudPanelName + "/";
    private const string Settings = GameHud.CanvasName + "/" + GameHud.PausePanelName + "/" + SettingsPanel.PanelName + "/Box/";

    // The figure stands this far along the crosshair's ray, its middle this far aside of it.
    private const float Ahead = 8f, Aside = 0.7f;

    private GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static TargetManager Aiming => TargetManager.Require();

    private static RangedWeapon Pistol => Assert.IsAssignableFrom<RangedWeapon>(PlayerManager.Require().WeaponController!.CurrentWeapon);

    private static Ray CrosshairRay => Camera.Main!.ScreenPointToRay(Aiming.CurrCrosshairPosition);

    private static bool StoredAutoAim => BaseProfile.ResolveValue(TargetManager.AutoAimKey, true);

    private Toggle OpenSettings()
    {
        game.Click(Hud + "PauseButton");
        game.Frames(20);
        game.Click(GameHud.CanvasName + "/" + GameHud.PausePanelName + "/Box/" + GameHud.PauseSettingsButtonName);
        game.Frames(20);
        return SceneObject.Find(Settings + SettingsPanel.AutoAimToggleName)!.GetComponent<Toggle>()!;
    }

    private void CloseSettings()
    {
        game.Click(Settings + SettingsPanel.BackButtonName);
        game.Frames(20);
        game.Press(Engine.Inputs.Key.Escape);
        game.Frames(20);
        Assert.Equal(1f, Engine.Timing.Time.Scale);
    }

    // A gang member across the crosshair's ray as the hero aims (the view moves to the shoulder
    // then, so a sighting shot shows it): the ray strikes his left side, his shoot point is his middle.
    private HitEntity FigureBesideTheRay()
    {
        var (_, ray) = FireOnce();
        var right = Camera.Main!.Transform.Right;
        var figure = new SceneObject("Gangster") { Layer = GameLayers.Character };
        figure.Transform.SetPositionAndRotation(ray.GetPoint(Ahead) + right * Aside, Rotations.LookRotation(-ray.Direction));
        var box = figure.AddComponent<BoxCollider>();
        // Wide enough for the rest view's ray too, which the auto-aim search casts.
        box.Size = new Vector3(3.2f, 2.5f, 0.4f);
        var entity = figure.AddComponent<HitEntity>();
        entity.Faction = Faction.Gang;
        entity.Health = new CharacterStat("Health", 10000f, 0f);
        entity.MainCollider = box;
        return entity;
    }

    // Where the shot struck, and the crosshair's ray as it was when the shot went off.
    private (Vector3 Hit, Ray Crosshair) FireOnce()
    {
        var pistol = Pistol;
        (Vector3, Ray)? shot = null;
        Weapon.AttackEvent record = _ => shot ??= (pistol.LastHitPosition, CrosshairRay);
        pistol.AfterAttackEvent += record;
        game.Down("Fire");
        Assert.True(game.RunUntil(() => shot != null, 100), "the pistol never fired");
        game.Up("Fire");
        pistol.AfterAttackEvent -= record;
        game.Frames(40);
        return shot!.Value;
    }

    private static float OffTheRay(Ray ray, Vector3 point)
    {
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        return Vector3.Distance(point, ray.GetPoint(along));
    }

    [Fact]
    public void Switched_off_in_the_settings_auto_aim_stays_off_after_a_restart_and_shots_go_where_the_crosshair_points()
    {
        Assert.True(Aiming.UseAutoAim);
        var rest = Aiming.CurrCrosshairPosition;
        var figure = FigureBesideTheRay();
        // On, the crosshair takes the figure and the shot goes at his middle.
        Assert.True(game.RunUntil(() => Aiming.AutoAimTarget == figure.Transform && Aiming.CrosshairImage!.Color == Color.Red, 120), "auto-aim never took the figure");
        var (aimed, _) = FireOnce();
        Assert.True(Vector3.Distance(aimed, figure.Transform.Position) < 0.3f, $"with auto-aim on the shot struck {aimed}, the figure's middle is {figure.Transform.Position}");

        var toggle = OpenSettings();
        Assert.True(toggle.IsOn);
        game.Click(toggle);
        Assert.False(toggle.IsOn);
        Assert.False(Aiming.UseAutoAim);
        Assert.False(StoredAutoAim);
        Assert.Equal(rest, Aiming.CurrCrosshairPosition);
        CloseSettings();

        game = game.Restart();
        Assert.False(Aiming.UseAutoAim);
        Assert.False(OpenSettings().IsOn);
        CloseSettings();

        figure = FigureBesideTheRay();
        game.Frames(60);
        Assert.NotEqual(Color.Red, Aiming.CrosshairImage!.Color);
        var (shot, ray) = FireOnce();
        Assert.True(OffTheRay(ray, shot) < 0.1f, $"the shot struck {shot}, {OffTheRay(ray, shot)} m off the crosshair's ray");
        Assert.True(Vector3.Distance(shot, figure.Transform.Position) > Aside * 0.8f, "the shot still went at the figure's middle");
    }

    [Fact]
    public void Switched_off_in_the_menus_settings_auto_aim_is_off_in_the_city()
    {
        game.Dispose();
        game = new GameSceneHost(scene: global::Content.ContentCatalog.MenuScene);
        game.AcceptPrivacyPolicy();
        game.Click(SceneObject.Find(global::Content.Scenes.MenuSidePanels.SettingsButtonName)!);
        game.Frames(15);
        var toggle = SceneObject.Find(SettingsPanel.AutoAimToggleName)!.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);

        game.Click(toggle);

        Assert.False(StoredAutoAim);
        game.Host.LoadScene(global::Content.ContentCatalog.GameScene);
        game.Frames(GameSceneHost.SettleFrames);
        Assert.False(Aiming.UseAutoAim);
    }

    [Fact]
    public void Switched_on_again_auto_aim_is_stored_on()
    {
        var toggle = OpenSettings();
        game.Click(toggle);
        Assert.False(StoredAutoAim);
        game.Click(toggle);
        Assert.True(toggle.IsOn);
        Assert.True(Aiming.UseAutoAim);
        Assert.True(StoredAutoAim);
    }
}
