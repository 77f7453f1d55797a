using System.Globalization;
using Content;
using Game.GlobalComponent;
using Game.Shop;
using Game.Tests.Core.Save;

namespace Game.Tests.Journeys;

/// <summary>
/// The game bought from in its shop and killed (SIGKILL) at random moments after purchases it
/// reported as done, again and again on one data folder: every reported purchase is still owned,
/// in the store and in the next player's run.
/// </summary>
public sealed class PurchaseKillJourneyTests
{
    private const int Rounds = 5;

    [Fact]
    public void Every_purchase_reported_done_survives_kills_at_random_moments()
    {
        var folderOwner = new GameTestHost();
        var folder = folderOwner.KeepFolder();
        folderOwner.Dispose();
        var random = new Random(16);
        // (id, gems) -> the count owned after the last purchase reported done.
        var reported = new Dictionary<(int Id, bool Gems), int>();
        var purchases = 0;
        for (var round = 0; round < Rounds; round++)
        {
            using (var probe = new KillProbeProcess("SaveKillProbePath", "shop", folder, random.Next(1000).ToString(CultureInfo.InvariantCulture)))
            {
                probe.ReadUntil("ready");
                var lines = new List<string>();
                for (var i = random.Next(1, 8); i > 0; i--)
                    lines.Add(probe.ReadUntil("bought"));
                Thread.SpinWait(random.Next(0, 3_000_000));
                lines.AddRange(probe.Kill().Where(line => line.StartsWith("bought", StringComparison.Ordinal)));
                foreach (var line in lines)
                {
                    var parts = line.Split(' ');
                    reported[(int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2] == "1")] = int.Parse(parts[3], CultureInfo.InvariantCulture);
                }
                purchases += lines.Count;
            }
            using var check = new GameTestHost(dataFolder: folder, deleteFolder: false);
            AssertOwned(reported, $"after kill {round + 1}");
        }
        Assert.True(purchases >= Rounds, $"only {purchases} purchases were reported");

        // The player's next run finds them in the shop.
        using var game = ProgressJourney.StartGame(new RunSettings(), folder);
        game.AcceptPrivacyPolicy();
        ProgressJourney.Continue(game);
        AssertOwned(reported, "in the next run");
        Directory.Delete(folder, recursive: true);
    }

    private static void AssertOwned(Dictionary<(int Id, bool Gems), int> reported, string when)
    {
        ShopManager.LoadBI();
        foreach (var ((id, gems), count) in reported)
        {
            var owned = ShopManager.GetBIValue(id, gems);
            Assert.True(owned >= count, $"{when}: item {id} was reported at {count} and the store holds {owned}");
        }
    }
}
