using Content;
using Content.Frontend;
using Engine.Inputs;
using Engine.Objects;
using Engine.Scenes;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Tests.Frontend.Hud;

/// <summary>A host with the player's numbers, the pool and the levels, and the game's HUD built over them.</summary>
internal sealed class HudFixture : IDisposable
{
    private const string SceneName = "HudTestScene";

    public HudFixture()
    {
        ContentCatalog.RegisterAll();
        // Built as a scene is, so that every component has its fields before it wakes.
        SceneRegistry.Register(SceneName, _ =>
        {
            Numbers = new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
            var services = new SceneObject("GameManagers");
            services.AddComponent<PoolManager>();
            Levels = services.AddComponent<LevelManager>();
            Hud = GameHud.Build();
        });
        Host.Host.LoadScene(SceneName);
        Host.Frames();
    }

    public GameTestHost Host { get; } = new();

    public PlayerInfoManager Numbers { get; private set; } = null!;

    public LevelManager Levels { get; private set; } = null!;

    public GameHud Hud { get; private set; } = null!;

    public InputState Input => Host.Runtime.Input;

    public void Dispose()
    {
        SceneRegistry.Unregister(SceneName);
        Host.Dispose();
    }
}
