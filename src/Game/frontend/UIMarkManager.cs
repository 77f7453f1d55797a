using Engine.Hosting;
using Engine.Objects;

namespace Game.UI;

/// <summary>
/// The screen-space marks. So far only the static quest mark's target and whether it is shown;
/// drawing the marks comes later.
/// </summary>
public class UIMarkManager : Component
{
    private static UIMarkManager? instance;

    private bool isStaticMarkActive;

    static UIMarkManager() => StaticState.Reset += () => instance = null;

    /// <summary>The manager that woke last, or null.</summary>
    public static UIMarkManager? Instance => instance.IsAlive() ? instance : null;

    /// <summary>True while a manager is registered.</summary>
    public static bool InstanceExist => Instance != null;

    /// <summary>What the static quest mark points at.</summary>
    public Transform? TargetStaticMark { get; set; }

    /// <summary>Whether the static quest mark is shown.</summary>
    public bool IsStaticMarkActive => isStaticMarkActive;

    protected override void Awake() => instance = this;

    /// <summary>Shows or hides the static quest mark.</summary>
    public void ActivateStaticMark(bool value) => isStaticMarkActive = value;
}
