/*
 * Starts the harbour quest in the full game scene and checks the marks that its vehicle search
 * puts on the HUD, then fails the quest and checks that they are gone.
 */
using Engine.Logging;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Quests.Tasks;

/// <summary>The mark searches of the shipped quests in the game scene.</summary>
public sealed class GameSceneSearchTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheHarbourQuestsStealTaskMarksCarsWithALookTheHudKnows()
    {
        var hub = GameEventManager.Require();
        var harbour = hub.availableQwests.Single(q => q.Name == "Qwest_Harbour");

        Assert.True(hub.StartQwest(harbour));
        // Gives the search time to make a pass and place its marks.
        game.Frames(20);

        Assert.IsType<StealAVehicleTask>(harbour.GetCurrentTask());
        Assert.Equal(3, UIMarkManager.Require().DinamicMarks.Count(mark => mark != null));
        // An unknown look would show only as a log message, so warnings and anything more severe
        // are searched for it.
        Assert.DoesNotContain(game.Log.Lines, line => line.Kind >= LogKind.Warning && line.Text.Contains("mark look", StringComparison.Ordinal));

        hub.QwestFailed(harbour);
        game.Frames(2);
        // Failing the quest must also end its search, or marks would stay behind on cars nobody
        // needs.
        Assert.Empty(UIMarkManager.Require().DinamicMarks);
    }
}
