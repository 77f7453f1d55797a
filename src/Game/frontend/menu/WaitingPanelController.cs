using System.Collections;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;

namespace Game.Frontend;

/// <summary>
/// Shows the waiting panel for at least 10 frames around a stalling change, which runs at the end
/// of the second frame so that the panel is on screen first.
/// </summary>
public class WaitingPanelController : Component
{
    public const int MinFrames = 10;

    public SceneObject? PanelWaiting;

    private int timer;

    /// <summary>The latest controller registered, or null when there is none.</summary>
    public static WaitingPanelController? Instance => Services.Get<WaitingPanelController>();

    protected override void Awake() => Services.Register(this);

    /// <summary>Through the scene's waiting panel, or at once when the scene has none.</summary>
    public static void StartWaitingOrRun(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var controller = Instance;
        if (controller != null && controller.IsActiveAndEnabled)
            controller.StartWaiting(callback);
        else
            callback();
    }

    public void StartWaiting(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (PanelWaiting.IsAlive())
            PanelWaiting!.SetActive(true);
        timer = Time.FrameCount + MinFrames;
        StartRoutine(RunLater(callback));
    }

    /// <summary>Whether the panel is held up.</summary>
    public bool IsWaiting => timer != 0;

    protected override void LateUpdate()
    {
        if (timer == 0 || Time.FrameCount < timer)
            return;
        if (PanelWaiting.IsAlive())
            PanelWaiting!.SetActive(false);
        timer = 0;
    }

    private static IEnumerator RunLater(Action callback)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        callback();
    }
}
