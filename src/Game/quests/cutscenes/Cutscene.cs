using Engine.Objects;

namespace Game.Quests;

/// <summary>
/// One piece of a cutscene frame (a camera shot, a walk, a panel fade). The manager binds it with
/// <see cref="Init"/> and starts it with <see cref="StartScene"/>; a piece that finishes by itself
/// ends with a check so the manager can move on, while the manager ends the others without one.
/// </summary>
public class Cutscene : Component
{
    /// <summary>The piece's name in the cutscene's data (the object has its own).</summary>
    public new string Name = string.Empty;

    /// <summary>This piece decides when its frame ends (with <see cref="CutsceneManager.Frame.EndMainAction"/>).</summary>
    public bool IsMainAction;

    public bool IsPlaying;

    protected CutsceneManager? mainManager;

    /// <summary>Called by the manager before <see cref="StartScene"/>, each time the frame starts.</summary>
    public virtual void Init(CutsceneManager manager) => mainManager = manager;

    public virtual void StartScene() => IsPlaying = true;

    /// <summary>Stops the piece; with <paramref name="isCheck"/> the manager looks whether the frame is over.</summary>
    public virtual void EndScene(bool isCheck)
    {
        IsPlaying = false;
        if (isCheck && mainManager.IsAlive())
            mainManager.CheckFrame(this);
    }
}
