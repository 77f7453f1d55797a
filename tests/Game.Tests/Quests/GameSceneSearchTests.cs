/*
 * Starts the harbour quest in the loaded game scene and checks that its steal task puts marks on
 * the HUD and that failing the quest removes them. Warnings are gathered from the log meanwhile,
 * because an unknown mark look is expected to show up there.
 */
using Content;
using Engine.Logging;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Quests;

/// <summary>The mark searches of the shipped quests in the game scene.</summary>
public sealed class GameSceneSearchTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly List<string> warnings = new();

    public GameSceneSearchTests()
    {
        ContentCatalog.RegisterAll();
        host.Host.LoadScene(ContentCatalog.GameScene);
        host.Frames(30);
        // Subscribed after the scene has loaded and settled, so messages from loading are not
        // collected.
        Log.MessageReceived += Capture;
    }

    public void Dispose()
    {
        Log.MessageReceived -= Capture;
        host.Dispose();
    }

    [Fact]
    public void TheHarbourQuestsStealTaskMarksCarsWithALookTheHudKnows()
    {
        var hub = GameEventManager.Instance;
        var harbour = hub.availableQwests.Single(q => q.Name == "Qwest_Harbour");

        Assert.True(hub.StartQwest(harbour));
        host.Frames(20);

        Assert.IsType<StealAVehicleTask>(harbour.GetCurrentTask());
        // Empty entries are skipped in the count, while the check after the failure wants the list
        // itself empty.
        Assert.Equal(3, UIMarkManager.Instance!.DinamicMarks.Count(mark => mark != null));
        Assert.DoesNotContain(warnings, text => text.Contains("mark look", StringComparison.Ordinal));

        hub.QwestFailed(harbour);
        host.Frames(2);
        Assert.Empty(UIMarkManager.Instance.DinamicMarks);
    }

    private void Capture(string text, string stackTrace, LogKind kind)
    {
        // Relies on the order of LogKind: the kinds from Warning upwards are kept.
        if (kind >= LogKind.Warning)
            warnings.Add(text);
    }
}
