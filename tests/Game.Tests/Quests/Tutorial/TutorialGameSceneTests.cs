using System.Numerics;
using Content;
using Content.Controls;
using Content.Frontend;
using Content.Quests;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;
using Game.Weapons;

namespace Game.Tests.Quests.Tutorial;

/// <summary>
/// The first hints a new player meets in the city: the pausing hints end with any click or a
/// continue key, which only continues (it neither fires nor reaches what lies under the panel),
/// while keys he holds act as soon as the game runs again.
/// </summary>
public sealed class TutorialGameSceneTests
{
    private const string PanelPath = TrainingContent.CanvasName + "/" + TrainingContent.PanelName;
    private const string HintLinePath = GameHud.CanvasName + "/" + GameHud.HudPanelName + "/Hint";

    private static TrainingManager Manager => SceneObject.FindFirstOfType<TrainingManager>()!;

    private static SceneObject Panel => SceneObject.Find(PanelPath, includeInactive: true)!;

    private static HudControls Hud => SceneObject.FindFirstOfType<HudControls>()!;

    private static GameSceneHost NewGame(bool touch = false) => new(new RunSettings { ShowTraining = true, Touch = touch });

    private static void WaitForHint(GameSceneHost game, string name)
    {
        Assert.True(game.RunUntil(() => Manager.CurrentTraining != null, 1000), "no hint showed");
        Assert.Equal(name, Manager.CurrentTraining!.TrainingName);
        Assert.True(GameplayUtils.OnPause, $"{name} leaves the game running");
    }

    private static void AssertClosedAndRunning(string how)
    {
        Assert.Null(Manager.CurrentTraining);
        Assert.False(Panel.ActiveSelf, $"{how}: the dimmed panel stays up");
        Assert.False(GameplayUtils.OnPause, $"{how}: the game stays paused");
    }

    // Points in screen pixels from the bottom-left: the open street, the get-in button, the
    // mini-map. None of them is the hint's element, so the click only continues.
    [Theory]
    [InlineData("the street", 300f, 100f)]
    [InlineData("the get-in button", 1190f, 360f)]
    [InlineData("the mini-map", 1150f, 500f)]
    public void A_click_anywhere_ends_the_hint_and_reaches_nothing_under_it(string where, float x, float y)
    {
        using var game = NewGame();
        WaitForHint(game, "Training_Pause");
        game.Click(new Vector2(x, y));
        AssertClosedAndRunning($"a click on {where}");
        game.Frames(10);
        Assert.False(PlayerInteractionsManager.Require().inVehicle, $"the click on {where} sent the hero to the car");
        Assert.Same(Hud.HudPanel, Hud.Panels!.GetCurrentPanel());
    }

    // The press of a click that began before the hint showed is not the player's answer to it.
    [Fact]
    public void A_press_held_from_before_the_hint_does_not_end_it_on_release()
    {
        using var game = NewGame();
        game.MouseTo(new Vector2(300f, 100f));
        game.MouseDown();
        WaitForHint(game, "Training_Pause");
        game.Frames(5);
        game.MouseUp();
        game.Frames(3);
        Assert.NotNull(Manager.CurrentTraining);
        game.Click(new Vector2(300f, 100f));
        AssertClosedAndRunning("the next click");
    }

    // Enter, Space and Escape continue; P, which the pause hint names, continues and pauses as
    // its text says. Escape is used up by the hint: it does not go on to open the pause panel.
    [Theory]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.P, true)]
    public void A_continue_key_ends_the_pause_hint(Key key, bool pauses)
    {
        using var game = NewGame();
        WaitForHint(game, "Training_Pause");
        game.Press(key);
        Assert.Null(Manager.CurrentTraining);
        game.Frames(3);
        Assert.False(Panel.ActiveSelf, $"{key} leaves the dimmed panel up");
        Assert.Equal(pauses, Hud.IsPauseOpen);
        Assert.Equal(pauses, GameplayUtils.OnPause);
        Assert.True(BackButton.BackButtonsActive, $"after {key} the back key stays off");
    }

    // The second hint names no key: P is then just the HUD's pause key once the game runs.
    [Fact]
    public void The_stats_hint_ends_with_Enter_but_not_with_P()
    {
        using var game = NewGame();
        WaitForHint(game, "Training_Pause");
        game.Press(Key.Enter);
        WaitForHint(game, "Training_Stats");
        game.Press(Key.P);
        Assert.Equal("Training_Stats", Manager.CurrentTraining?.TrainingName);
        game.Press(Key.Enter);
        AssertClosedAndRunning("Enter");
    }

    // The pointer goes through to the highlighted element: a click on the pause button ends the
    // hint and opens the pause panel, with the game stopped under it.
    [Fact]
    public void A_click_on_the_highlighted_pause_button_leaves_the_game_paused_under_its_panel()
    {
        using var game = NewGame();
        WaitForHint(game, "Training_Pause");
        var button = Hud.PauseButton!.RectTransform.ScreenRect.Center;
        game.Click(button);
        game.Frames(3);
        Assert.Null(Manager.CurrentTraining);
        Assert.True(Hud.IsPauseOpen, "the pause button under the hint did nothing");
        Assert.True(GameplayUtils.OnPause, "the game runs under the pause panel");
    }

    // On the desktop the cursor was locked for looking when the hint came; on a touch screen the
    // click lands on the aim pad, which holds the fire button while a finger is on it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_click_that_ends_a_hint_never_fires(bool touch)
    {
        using var game = NewGame(touch);
        Vector2 point;
        if (touch)
        {
            var pad = SceneObject.FindAllOfType<JoyPad>(includeInactive: true).First(p => p.SceneObject.Name == ControlsContent.AimAreaName && p.SceneObject.ActiveInHierarchy);
            point = pad.GetComponent<RectTransform>()!.ScreenRect.Center;
        }
        else
        {
            game.Press(Key.Tab);
            Assert.True(CursorLocking.IsLocked);
            point = new Vector2(640f, 360f);
        }
        var weapon = Assert.IsAssignableFrom<RangedWeapon>(PlayerManager.Require().WeaponController!.CurrentWeapon);
        var rounds = weapon.AmmoInCartridgeCount;
        WaitForHint(game, "Training_Pause");
        game.MouseTo(point);
        game.MouseDown();
        game.Frames(5);
        game.MouseUp();
        for (var frame = 0; frame < 40; frame++)
        {
            game.Frames();
            Assert.False(Controls.GetButton("Fire"), $"the fire button is held {frame} frames after the click");
        }
        AssertClosedAndRunning("the click");
        Assert.Equal(rounds, weapon.AmmoInCartridgeCount);
    }

    // W is held from before the hint came until after it ended: the hero walks without a new press.
    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    public void A_key_held_when_the_hint_ends_acts_at_once(string how)
    {
        using var game = NewGame();
        Assert.True(game.RunUntil(() => Manager.Queue.Count > 0, 1000), "no hint was queued");
        game.Down(Key.W);
        WaitForHint(game, "Training_Pause");
        var start = GameSceneHost.Hero.Transform.Position;
        game.Frames(10);
        Assert.Equal(start, GameSceneHost.Hero.Transform.Position);
        if (how == "click")
            game.Click(new Vector2(300f, 100f));
        else
            game.Press(Key.Enter);
        AssertClosedAndRunning(how);
        Assert.True(game.RunUntil(() => Vector3.Distance(start, GameSceneHost.Hero.Transform.Position) > 0.3f, 40),
            $"after the {how} the held W does not move the hero");
        game.Up(Key.W);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mouse_and_keys_line_shows_on_the_desktop_only(bool touch)
    {
        using var game = new GameSceneHost(new RunSettings { Touch = touch });
        var line = SceneObject.Find(HintLinePath, includeInactive: true);
        Assert.NotNull(line);
        Assert.Equal(!touch, line.ActiveInHierarchy);
    }
}
