using Engine.Inputs;
using Engine.UI;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Tests.Publisher;

/// <summary>
/// The stamina offer on the real Game scene pauses the game; whatever the player then presses,
/// the game is never left paused without a shown button the back key would press.
/// </summary>
public sealed class StaminaOfferPauseTests
{
    public static TheoryData<string, int[]> EscapeTimings => new()
    {
        // frames after the offer shows at which Escape is down
        { "once", [10] },
        { "twice", [10, 14] },
        { "three times", [10, 12, 14] },
        { "as the offer opens", [0, 1, 2, 3] },
        { "at once and again", [0, 2] },
        { "held", [8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20] },
    };

    [Theory]
    [MemberData(nameof(EscapeTimings))]
    public void EveryPauseHasAVisibleWayOut(string what, int[] escapeFrames)
    {
        using var game = new GameSceneHost();
        var hero = GameSceneHost.Hero;
        game.Down(Key.W);
        game.Down(Key.LeftShift);
        game.Frames(20);
        hero.stats.stamina.SetAmount(-hero.stats.stamina.Max * 2f);
        var offer = UniversalYesNoPanel.Require();
        Assert.True(game.RunUntil(() => offer.IsShown, 60), "the stamina offer never showed");
        Assert.True(GameplayUtils.OnPause);
        for (var frame = 0; frame < 40; frame++)
        {
            game.Runtime.Input.SetKey(Key.Escape, escapeFrames.Contains(frame));
            game.Frames();
            AssertWayOut($"{what}, frame {frame}");
        }
        game.Up(Key.W);
        game.Up(Key.LeftShift);
        game.Runtime.Input.SetKey(Key.Escape, false);

        // The back key leads out of every pause it led into.
        for (var i = 0; i < 4 && GameplayUtils.OnPause; i++)
            game.Press(Key.Escape, 2);
        Assert.False(GameplayUtils.OnPause, $"{what}: still paused after pressing the back key");
    }

    private static void AssertWayOut(string when)
    {
        if (!GameplayUtils.OnPause)
            return;
        var way = BackButton.Latest;
        Assert.True(way is { Interactable: true } && way.SceneObject.ActiveInHierarchy && BackButton.BackButtonsActive,
            $"{when}: paused, and the back key's button {(way == null ? "is none" : "'" + way.SceneObject.Name + "' is hidden")}");
    }
}
