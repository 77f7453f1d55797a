using System.Globalization;
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;
using Game.Shop;
using Xunit.Abstractions;
using Game.Tests.Core;
using Game.Tests.Core.Save;

namespace Game.Tests.Journeys;

/// <summary>
/// The game claiming rewards of every kind and killed (SIGKILL) at random moments, again and again
/// on one data folder: every reward it reported is in the store, its numbers and its marker, and a
/// reward cut off by the kill left both or neither.
/// </summary>
public sealed class RewardKillJourneyTests(ITestOutputHelper output)
{
    private const int Rounds = 6;

    private static readonly PlayerInfoType[] Shown = [PlayerInfoType.Money, PlayerInfoType.Gems, PlayerInfoType.Experience, PlayerInfoType.LvL];

    /// <summary>One line of the run: its word, the reward's kind, the numbers shown and the marker.</summary>
    private sealed record Line(string Word, string Kind, int[] Numbers, string Marker)
    {
        public static Line Parse(string text)
        {
            var parts = text.Split(' ', 7);
            return parts[0] switch
            {
                "start" or "ready" => new(parts[0], "-", parts[1..5].Select(Int).ToArray(), "-"),
                "claim" => new(parts[0], parts[1], [], text[(parts[0].Length + parts[1].Length + 2)..]),
                _ => new(parts[0], parts[1], parts[2..6].Select(Int).ToArray(), parts[6]),
            };
        }
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    [Fact]
    public void Every_reward_reported_shown_is_in_the_store_after_kills_at_random_moments()
    {
        var folderOwner = new GameTestHost();
        var folder = folderOwner.KeepFolder();
        folderOwner.Dispose();
        var random = new Random(33);
        var reported = new List<Line>();
        var (kills, checkedRewards, cutOff) = (0, 0, 0);
        for (var round = 0; round < Rounds; round++)
        {
            var lines = new List<Line>();
            using (var probe = new KillProbeProcess("SaveKillProbePath", "rewards", folder, random.Next(1000).ToString(CultureInfo.InvariantCulture)))
            {
                var before = new List<string>();
                before.Add(probe.ReadUntil("ready", before));
                for (var i = random.Next(2, 12); i > 0; i--)
                    before.Add(probe.ReadUntil("reward", before));
                Thread.SpinWait(random.Next(0, 3_000_000));
                before.AddRange(probe.Kill());
                kills++;
                lines.AddRange(before.Where(text => text.Length > 0).Select(Line.Parse));
            }
            using var check = new GameTestHost(dataFolder: folder, deleteFolder: false);
            var rewards = lines.Where(line => line.Word == "reward").ToList();
            reported.AddRange(rewards);
            checkedRewards += rewards.Count;
            var when = $"after kill {round + 1}";
            foreach (var reward in reported)
                AssertMarker(reward.Kind, reward.Marker, stored: true, when);
            if (AssertNumbers(lines, when))
                cutOff++;
        }
        output.WriteLine($"kills {kills}, rewards checked {checkedRewards}, cut off by the kill {cutOff}, lost 0");
        foreach (var kind in reported.GroupBy(line => line.Kind))
            output.WriteLine($"{kind.Key}: {kind.Count()}");
        Assert.True(reported.Select(line => line.Kind).Distinct().Count() >= 5, "the runs claimed too few kinds of reward: " + string.Join(", ", reported.Select(line => line.Kind).Distinct()));
        Directory.Delete(folder, recursive: true);
    }

    // The store holds the numbers of the last line that showed them; when the kill cut a claim
    // off, it holds them with the claim's marker absent, or the claim whole. True when cut off.
    private static bool AssertNumbers(List<Line> lines, string when)
    {
        var last = lines.FindLastIndex(line => line.Numbers.Length > 0);
        Assert.True(last >= 0, $"{when}: the run showed no numbers");
        var shown = lines[last].Numbers;
        var stored = Shown.Select(kind => BaseProfile.GetValue<int>(PlayerInfoManager.StoredName(kind))).ToArray();
        var pending = lines.Skip(last + 1).FirstOrDefault(line => line.Word == "claim");
        if (pending == null)
        {
            Assert.True(shown.SequenceEqual(stored), $"{when}: the game showed {string.Join(' ', shown)} after '{lines[last].Kind}' and the store holds {string.Join(' ', stored)}");
            return false;
        }
        if (pending.Marker != "-" && !HasMarker(pending.Kind, pending.Marker))
            Assert.True(shown.SequenceEqual(stored), $"{when}: the {pending.Kind} reward cut off by the kill left its numbers {string.Join(' ', stored)} without its marker '{pending.Marker}'");
        return true;
    }

    private static void AssertMarker(string kind, string marker, bool stored, string when) =>
        Assert.True(HasMarker(kind, marker) == stored, $"{when}: the {kind} reward '{marker}' was shown and the store does not hold it");

    // By the kinds the probe's reward run names; the others (death, free money, a quest's start) keep no marker.
    private static bool HasMarker(string kind, string marker) => kind switch
    {
        "daily" => BaseProfile.HasKey(DailyBonusesManager.currentBonusIndexKey)
            && BaseProfile.GetValue<int>(DailyBonusesManager.currentBonusIndexKey) == Int(marker)
            && BaseProfile.GetValue<long>(DailyBonusesManager.bonusReceivingTimeKey) == DateTime.Today.ToFileTime(),
        "social" => BaseProfile.HasKey(global::Game.Frontend.FollowUs.SocialBonusKey) && BaseProfile.GetValue<bool>(global::Game.Frontend.FollowUs.SocialBonusKey),
        "quest" => QwestProfile.QwestStatus.ContainsKey(marker),
        "achievement" => BaseProfile.HasKey(marker) && BaseProfile.GetValue<Achievement.SaveLoadAchievmentStruct>(marker).isDone,
        "collection" => BaseProfile.ResolveArray<bool>(CollectionPickUpsManager.CollectionsKey) is { } taken && taken[Int(marker)],
        _ => true,
    };
}
