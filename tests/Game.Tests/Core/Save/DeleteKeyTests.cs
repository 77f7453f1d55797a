/*
 * Checks what the Delete key does to stored progress by pressing it in a running game scene.
 * Progress puts known money and sound values into the store, and AssertKept reads them back after
 * each step that should change nothing. A run without the debug setting must not show the
 * question, while a debug run must show it and act on the button clicked.
 */
using Content;
using Engine.Inputs;
using Engine.Objects;
using Engine.Storage;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Tests.Core.Save;

/// <summary>The Delete key's wipe of the store: a test tool of debug runs, asked first, never in a player's run.</summary>
public sealed class DeleteKeyTests
{
    private static void Progress()
    {
        PlayerInfoManager.Money = 4321;
        PlayerInfoManager.Require().SaveAllInfoValues();
        SoundManager.instance!.SetSoundValue(0.4f);
    }

    /// <summary>
    /// Reads the stored values, not PlayerInfoManager.Money, which could still hold 4321 after the
    /// store was wiped.
    /// </summary>
    private static void AssertKept()
    {
        Assert.Equal(4321, BaseProfile.GetValue<int>(PlayerInfoManager.StoredName(PlayerInfoType.Money)));
        Assert.Equal(0.4f, BaseProfile.SoundVolume);
    }

    [Fact]
    public void In_a_players_run_the_delete_key_keeps_everything_in_the_game_and_the_menu()
    {
        using var game = new GameSceneHost();
        Progress();
        game.Press(Key.Delete);
        Assert.False(UniversalYesNoPanel.Require().IsShown);
        AssertKept();

        game.Host.LoadScene(ContentCatalog.MenuScene);
        game.Frames(5);
        game.Press(Key.Delete);
        AssertKept();
        // Quitting is checked too, so that a wipe put off until exit would be noticed.
        game.Quit();
        AssertKept();
    }

    [Fact]
    public void In_a_debug_run_the_delete_key_asks_first_and_wipes_only_on_yes()
    {
        using var game = new GameSceneHost(new RunSettings { Debug = true });
        Progress();
        var offer = UniversalYesNoPanel.Require();

        game.Press(Key.Delete);
        Assert.True(offer.IsShown, "the wipe was not asked");
        game.Click(offer.Transform.Find("Content/Box/NoButton")!.SceneObject);
        game.Frames(2);
        Assert.False(offer.IsShown);
        AssertKept();

        game.Press(Key.Delete);
        Assert.True(offer.IsShown);
        game.Click(offer.Transform.Find("Content/Box/YesButton")!.SceneObject);
        game.Frames(2);
        Assert.Null(StoreProbe.OnDisk(PlayerInfoManager.StoredName(PlayerInfoType.Money)));
    }
}
