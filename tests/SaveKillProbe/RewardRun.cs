using System.Globalization;
using System.Numerics;
using Content;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;
using Game.PickUps;
using Game.Quests;
using Game.Shop;
using Game.UI;

namespace SaveKillProbe;

/// <summary>
/// Starts the game as a player's run does on the folder and claims rewards through the game's own
/// entry points until killed: the social bonus in the menu, then in the city the daily bonus,
/// quest completions, achievements, collectibles, the free money and death charges. Before each
/// claim it prints "claim &lt;kind&gt; &lt;marker&gt;", after it "reward &lt;kind&gt; &lt;numbers&gt;
/// &lt;marker&gt;"; "start" (menu) and "ready" (city) carry the numbers too. The numbers are the
/// money, gems, experience and level the HUD shows; the marker is what the store keeps of the
/// reward ("-" for none).
/// </summary>
public static class RewardRun
{
    private const float FrameTime = ProbeStart.FrameTime;

    public const string Daily = "daily";
    public const string Social = "social";
    public const string QuestStart = "queststart";
    public const string Quest = "quest";
    public const string Achievement = "achievement";
    public const string Collection = "collection";
    public const string FreeMoney = "free";
    public const string Death = "death";

    public static int Run(string folder, int seed)
    {
        using var host = ProbeStart.Host(folder, seed);
        ProbeStart.ToMenu(host, new RunSettings { OpenDailyBonus = true }, nameof(RewardRun));
        Console.WriteLine("start " + Numbers());
        ProbeStart.IntoCity(host, () => GameEventManager.Instance != null, nameof(RewardRun), () =>
        {
            // Not before a new game, whose progress reset takes the money back.
            if (!FollowUs.BonusUsed && SceneObject.FindAllOfType<FollowUs>(includeInactive: true).FirstOrDefault() is { } follow)
                Claim(Social, FollowUs.SocialBonusKey, follow.openVkPage);
        });
        var hero = PlayerManager.Require().Player!;
        // Only the wake-ups the run asks for cost money.
        hero.Immortal = true;
        Console.WriteLine("ready " + Numbers());

        var random = new Random(seed);
        if (DailyBonusesManager.Instance is { inited: true, SomeBonusAvailable: true } daily && daily.GetBonusButton is { } claim)
        {
            var next = (daily.todayBonusIndex + 1) % daily.Bonuses.Length;
            Claim(Daily, next.ToString(CultureInfo.InvariantCulture), claim.GetComponent<Button>()!.Press);
        }
        while (true)
        {
            // A death now and then: each one costs money the other rewards have to make up.
            var kinds = new List<string>();
            if (random.Next(6) == 0)
                kinds.Add(Death);
            var hub = GameEventManager.Require();
            var quest = hub.availableQwests.FirstOrDefault(q => !q.RepeatableQuest);
            if (quest != null && hub.QwestSelectionAvailable && !hub.TimeQwestActive)
                kinds.Add(Quest);
            var achievement = hub.activeAchievements.FirstOrDefault(a => a is not CollectionAchievement);
            if (achievement != null)
                kinds.Add(Achievement);
            var collectible = Untaken();
            if (collectible >= 0)
                kinds.Add(Collection);
            if (HelpfullAdsManagerReady())
                kinds.Add(FreeMoney);
            if (kinds.Count == 0)
                kinds.Add(Death);
            var kind = kinds[random.Next(kinds.Count)];
            switch (kind)
            {
                case Quest:
                    // A task may grant money when the quest starts: a step of its own, with no marker.
                    var started = false;
                    Claim(QuestStart, "-", () => started = hub.StartQwest(quest!));
                    if (started)
                        Claim(Quest, quest!.Name, () => quest.MoveToTask(null));
                    break;
                case Achievement:
                    Claim(Achievement, achievement!.achievementName, achievement.AchievComplite);
                    break;
                case Collection:
                    TakeCollectible(host, hero, collectible);
                    break;
                case FreeMoney:
                    TakeFreeMoney(host);
                    break;
                case Death:
                    // The charge of a wake-up at the hospital (or the police station), without the panel's seconds.
                    Claim(Death, "-", PlayerDieManager.Require().RessurectPlayer);
                    break;
            }
            host.RunFrames(random.Next(1, 6), FrameTime);
        }
    }

    /// <summary>Money, gems, experience and level, as the HUD shows them.</summary>
    public static string Numbers()
    {
        var info = PlayerInfoManager.Require();
        return string.Join(' ', new[] { PlayerInfoType.Money, PlayerInfoType.Gems, PlayerInfoType.Experience, PlayerInfoType.LvL }
            .Select(kind => info.GetInfoValue(kind).ToString(CultureInfo.InvariantCulture)));
    }

    private static void Claim(string kind, string marker, Action claim)
    {
        Console.WriteLine($"claim {kind} {marker}");
        claim();
        Report(kind, marker);
    }

    private static void Report(string kind, string marker) => Console.WriteLine($"reward {kind} {Numbers()} {marker}");

    // The index of the first collectible of a kind not yet taken, or -1.
    private static int Untaken()
    {
        var manager = CollectionPickUpsManager.Instance;
        if (manager is not { Initialized: true })
            return -1;
        for (var i = 0; i < manager.collectionRespauners.Length; i++)
        {
            if (!manager.collectinBools[i] && manager.collectionRespauners[i].ObjectPrefab?.GetComponent<CollectionPickup>() != null)
                return i;
        }
        return -1;
    }

    // The hero stands beside the collectible until its respawner makes it, then takes it.
    private static void TakeCollectible(EngineHost host, Player hero, int index)
    {
        var respawner = CollectionPickUpsManager.Require().collectionRespauners[index];
        var body = hero.GetComponent<Rigidbody>()!;
        body.Position = respawner.Transform.Position + new Vector3(0f, 0.2f, -3f);
        body.Velocity = Vector3.Zero;
        if (!host.RunUntil(respawner.IsObjectSpawned, 200, FrameTime))
            return;
        if (respawner.controlledObject?.GetComponent<CollectionPickup>() is not { } pickup || !pickup.SceneObject.ActiveSelf)
            return;
        Claim(Collection, index.ToString(CultureInfo.InvariantCulture), pickup.TakePickUp);
    }

    private static bool HelpfullAdsManagerReady() =>
        Game.GlobalComponent.HelpfulAds.HelpfullAdsManager.Instance?.IsReady == true
        && SceneObject.FindAllOfType<FreeMoneyManager>().Any(button => !button.ByGems && button.IsActiveAndEnabled);

    // The HUD's free-money button, the offer's yes, and the video's result on the main thread.
    private static void TakeFreeMoney(EngineHost host)
    {
        var button = SceneObject.FindAllOfType<FreeMoneyManager>().First(b => !b.ByGems && b.IsActiveAndEnabled);
        var money = PlayerInfoManager.Require().GetInfoValue(PlayerInfoType.Money);
        Console.WriteLine("claim " + FreeMoney + " -");
        button.ButtonClick();
        UniversalYesNoPanel.Require().YesButton!.Press();
        ProbeStart.Require(host.RunUntil(() => PlayerInfoManager.Require().GetInfoValue(PlayerInfoType.Money) != money, 100, FrameTime), nameof(RewardRun), "the free money");
        Report(FreeMoney, "-");
    }
}
