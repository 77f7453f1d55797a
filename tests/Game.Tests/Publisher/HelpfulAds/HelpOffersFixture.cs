using Content.Frontend;
using Content.Publisher;
using Engine.Objects;
using Engine.Scenes;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.GlobalComponent.HelpfulAds;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Publisher.HelpfulAds;

/// <summary>
/// A level with the HUD (its yes/no offer and message log), the player's numbers, the main-thread
/// queue, the publisher bridge in test mode, a hidden player body, the quest timer and the help
/// offers built as the game builds them, in a run started as a player's run starts.
/// </summary>
internal sealed class HelpOffersFixture : IDisposable
{
    private const string SceneName = "HelpOffersScene";

    public HelpOffersFixture()
    {
        Host = new GameSceneHost(scene: SceneName, settleFrames: 1, beforeLoad: _ => SceneRegistry.Register(SceneName, _ =>
        {
            Numbers = new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
            var services = new SceneObject("GameManagers");
            services.AddComponent<PoolManager>();
            services.AddComponent<LevelManager>();
            PublisherBridge.Ensure();
            var body = new SceneObject("Player");
            body.SetActive(false);
            Player = body.AddComponent<Player>();
            new SceneObject("PlayerManagers").AddComponent<PlayerManager>().Player = Player;
            Timer = new SceneObject("QwestTimerManager").AddComponent<QwestTimerManager>();
            Hud = GameHud.Build();
            // The HUD's panels click as they open; a game scene hears them from its camera.
            new SceneObject("Listener").AddComponent<Engine.Audio.AudioListener>();
            Manager = HelpOffers.Build(services.Transform);
        }));
    }

    public GameSceneHost Host { get; }

    public PlayerInfoManager Numbers { get; private set; } = null!;

    public Player Player { get; private set; } = null!;

    public QwestTimerManager Timer { get; private set; } = null!;

    public GameHud Hud { get; private set; } = null!;

    public HelpfullAdsManager Manager { get; private set; } = null!;

    public UniversalYesNoPanel Offer => Hud.Offer;

    /// <summary>Every HUD log line, waiting or shown.</summary>
    public IEnumerable<string> HudLines => Hud.Log.WaitingLines.Concat(Hud.Log.ShownLines).Select(t => t.Value);

    public void Frames(int count = 1) => Host.Frames(count);

    public void Dispose()
    {
        SceneRegistry.Unregister(SceneName);
        Host.Dispose();
    }
}
