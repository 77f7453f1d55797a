using Engine.Objects;
using Engine.UI;
using Game.Character.CharacterController;
using EngineTime = Engine.Timing.Time;

namespace Game.Quests;

/// <summary>
/// Plays a cutscene: opens the cutscene panel and plays its frames in order, each frame's pieces
/// together, calling back when the last frame ends. The player's death or a frame that overruns
/// its time stops everything and calls the forced callback instead.
/// </summary>
public partial class CutsceneManager : Component
{
    public delegate void Callback();

    public Frame[] Scenes = Array.Empty<Frame>();

    /// <summary>Set by designers; the manager does not read it.</summary>
    public bool ForcedStop;

    private Callback? callback;
    private Callback? fCallback;
    private int sceneIndex;
    private bool init;
    private Player? player;
    private float timer;

    /// <summary>True while the cutscene runs.</summary>
    public bool Inited => init;

    /// <summary>Seconds left of the current frame.</summary>
    public float FrameTimeLeft => timer;

    /// <summary>
    /// Starts the cutscene with its normal and forced callbacks; the player's death stops it as
    /// forced until it ends.
    /// </summary>
    public void Init(Callback? cb, Callback? forcedCallback)
    {
        ReleasePlayer();
        player = PlayerManager.Instance?.Player;
        CutscenePanel.Instance?.Open();
        sceneIndex = 0;
        callback = cb;
        fCallback = forcedCallback;
        init = true;
        StartFrame();
        if (player.IsAlive())
            player.DiedEvent += StopAllFrame;
    }

    public int CurrentIndex() => sceneIndex;

    /// <summary>A piece ended by itself: the frame ends when its main piece ends (if asked) or when no piece plays.</summary>
    public void CheckFrame(Cutscene scene)
    {
        var frame = CurrentFrame;
        if (!init || frame == null)
            return;
        if (scene != null && scene.IsMainAction && frame.EndMainAction)
        {
            StopFrame();
            return;
        }
        if (!frame.Scenes.Any(piece => piece.IsAlive() && piece.IsPlaying))
            StopFrame();
    }

    /// <summary>Ends the pieces still playing and starts the next frame; after the last one the cutscene ends.</summary>
    public void StopFrame()
    {
        var frame = CurrentFrame;
        if (frame != null)
            EndPlaying(frame);
        if (sceneIndex + 1 < Scenes.Length)
        {
            sceneIndex++;
            StartFrame();
            return;
        }
        StopScene();
    }

    /// <summary>The normal end: the panel closes and the normal callback runs.</summary>
    public void StopScene()
    {
        var wasRunning = init;
        init = false;
        ReleasePlayer();
        if (!wasRunning)
            return;
        CutscenePanel.Instance?.Close();
        callback?.Invoke();
    }

    /// <summary>The forced stop: the panel closes when running, the forced callback runs and every piece ends.</summary>
    public void StopAllFrame()
    {
        if (init)
            CutscenePanel.Instance?.Close();
        init = false;
        // An ended cutscene must not hear later deaths, or their forced callback would run again.
        ReleasePlayer();
        fCallback?.Invoke();
        foreach (var frame in Scenes)
        {
            if (frame != null)
                EndPlaying(frame);
        }
    }

    protected override void Update()
    {
        if (!init)
            return;
        timer -= EngineTime.DeltaTime;
        if (timer <= 0f)
            StopAllFrame();
    }

    protected override void OnDestroy() => ReleasePlayer();

    private void ReleasePlayer()
    {
        if (player.IsAlive())
            player.DiedEvent -= StopAllFrame;
        player = null;
    }

    private Frame? CurrentFrame => sceneIndex >= 0 && sceneIndex < Scenes.Length ? Scenes[sceneIndex] : null;

    private void StartFrame()
    {
        var frame = CurrentFrame;
        if (frame == null)
        {
            // A cutscene without frames is over at once.
            StopScene();
            return;
        }
        timer = frame.Time;
        foreach (var piece in frame.Scenes)
        {
            if (!piece.IsAlive())
                continue;
            piece.Init(this);
            piece.StartScene();
        }
        if (frame.Scenes.Length == 0)
            StopFrame();
    }

    private static void EndPlaying(Frame frame)
    {
        foreach (var piece in frame.Scenes)
        {
            if (piece.IsAlive() && piece.IsPlaying)
                piece.EndScene(false);
        }
    }
}
