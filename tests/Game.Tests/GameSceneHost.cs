using Content;
using Game.Character.CharacterController;

namespace Game.Tests;

/// <summary>
/// A scene of the game started the way a player's run starts it (<see cref="GameLaunch.Prepare"/>:
/// the content, the desktop bindings, this run's settings), loaded by name and run for a few
/// frames to settle. The tutorial, the daily bonus and the debug tools are off unless a test turns
/// them on. A warning or error that the test did not expect fails it.
/// </summary>
internal sealed class GameSceneHost : GameTestHost
{
    /// <summary>Frames run after the load, so that bodies stand and the first sectors are active.</summary>
    public const int SettleFrames = 30;

    public GameSceneHost(
        RunSettings? settings = null,
        string scene = ContentCatalog.GameScene,
        int settleFrames = SettleFrames,
        Action<GameSceneHost>? beforeLoad = null,
        string? dataFolder = null,
        int? randomSeed = 1)
        : base(dataFolder: dataFolder, checkLog: true, deleteFolder: true, randomSeed: randomSeed)
    {
        RandomSeed = randomSeed;
        Settings = settings ?? new RunSettings();
        Scene = scene;
        // A new player has no loadout yet.
        if (dataFolder is null)
            ExpectLog("Cant find saved loadout. Creating new one.");
        GameLaunch.Prepare(Runtime, Settings);
        beforeLoad?.Invoke(this);
        Host.LoadScene(scene);
        Frames(settleFrames);
    }

    public RunSettings Settings { get; }

    /// <summary>The seed of the host's random numbers (null: not seeded).</summary>
    public int? RandomSeed { get; }

    /// <summary>The scene this host started in.</summary>
    public string Scene { get; }

    /// <summary>The hero's body in the scene.</summary>
    public static Player Hero => PlayerManager.Instance?.Player ?? throw new InvalidOperationException("The scene has no hero.");

    /// <summary>
    /// Quits as closing the game does (the store is saved) and starts the same scene again on the
    /// same data folder, as the player's next start; the new host owns the folder.
    /// </summary>
    public GameSceneHost Restart(int settleFrames = SettleFrames)
    {
        Quit();
        var folder = KeepFolder();
        Dispose();
        return new GameSceneHost(Settings, Scene, settleFrames, dataFolder: folder, randomSeed: RandomSeed);
    }
}
