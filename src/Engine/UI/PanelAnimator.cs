using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Opens and closes a panel with a short animation, driven like an animator by the bool
/// parameter "Open": true plays the panel in, false plays it out, over <see cref="Duration"/>
/// seconds (real time by default, so pause panels animate in a paused game). Like an animator it
/// starts closed whenever its object becomes active (the parameter resets), and a canvas group on
/// the object fades with it. The open place and scale are those the panel had when it woke.
/// </summary>
public sealed class PanelAnimator : Component
{
    /// <summary>The bool parameter that opens the panel.</summary>
    public const string OpenParameter = "Open";

    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private bool isOpen;
    private float progress;
    private bool captured;
    private Vector2 openPosition;
    private Vector3 openScale = Vector3.One;

    [Serialized] private PanelTransition transition = PanelTransition.Scale;
    [Serialized] private Vector2 slideOffset = new(0f, -800f);

    public PanelTransition Transition
    {
        get => transition;
        set
        {
            transition = value;
            if (captured)
                Apply(progress);
        }
    }

    /// <summary>Seconds a full opening or closing takes; 0 switches at once.</summary>
    [field: Serialized]
    public float Duration { get; set; } = 0.25f;

    /// <summary>For a slide: where the closed panel sits from its open place, in canvas units.</summary>
    public Vector2 SlideOffset
    {
        get => slideOffset;
        set
        {
            slideOffset = value;
            if (captured)
                Apply(progress);
        }
    }

    /// <summary>Animate in real time (true) or in game time.</summary>
    [field: Serialized]
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>True while the component runs on an active object, as an animator that can take parameters.</summary>
    public bool IsInitialized => IsActiveAndEnabled;

    /// <summary>The "Open" parameter.</summary>
    public bool IsOpen => isOpen;

    /// <summary>0 closed .. 1 open.</summary>
    public float Progress => progress;

    public bool IsOpening => isOpen && progress < 1f;

    public bool IsClosing => !isOpen && progress > 0f;

    /// <summary>Reads a bool parameter; only "Open" exists.</summary>
    public bool GetBool(string name) => IsKnown(name) && isOpen;

    /// <summary>Sets a bool parameter; only "Open" exists (another name logs one warning and does nothing).</summary>
    public void SetBool(string name, bool value)
    {
        if (!IsKnown(name))
            return;
        isOpen = value;
        if (!(Duration > 0f))
            SetProgress(value ? 1f : 0f);
    }

    /// <summary>Jumps to fully open or fully closed without animating.</summary>
    public void SetOpenImmediate(bool open)
    {
        isOpen = open;
        SetProgress(open ? 1f : 0f);
    }

    protected override void Awake() => Capture();

    protected override void OnEnable()
    {
        Capture();
        isOpen = false;
        SetProgress(0f);
    }

    protected override void OnDisable()
    {
        // Leave the panel as designed while inactive, so a copy or a later wake starts from it.
        Apply(1f);
    }

    protected override void Update()
    {
        var target = isOpen ? 1f : 0f;
        if (progress == target)
            return;
        var delta = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        SetProgress(Duration > 0f ? Maths.MoveTowards(progress, target, delta / Duration) : target);
    }

    private void Capture()
    {
        if (captured)
            return;
        captured = true;
        var rect = GetComponent<RectTransform>();
        openPosition = rect?.AnchoredPosition ?? Vector2.Zero;
        // A copy taken while closed would otherwise never show.
        openScale = Transform.LocalScale == Vector3.Zero ? Vector3.One : Transform.LocalScale;
    }

    private void SetProgress(float value)
    {
        progress = Maths.Clamp01(value);
        Apply(progress);
    }

    // Every transition starts from the open pose, so switching the transition leaves nothing behind.
    private void Apply(float amount)
    {
        var eased = Maths.SmoothStep(0f, 1f, amount);
        Transform.LocalScale = transition == PanelTransition.Scale ? openScale * eased : openScale;
        var rect = GetComponent<RectTransform>();
        if (rect != null)
            rect.AnchoredPosition = transition == PanelTransition.Slide ? openPosition + slideOffset * (1f - eased) : openPosition;
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = eased;
            if (transition == PanelTransition.Fade)
                group.BlocksRaycasts = amount >= 1f || isOpen;
        }
    }

    private bool IsKnown(string name)
    {
        if (name == OpenParameter)
            return true;
        if (warned.Add(name ?? string.Empty))
            Log.Warning("Panel animator of '{0}' has no parameter '{1}'; it only knows '{2}'.", Name, name, OpenParameter);
        return false;
    }
}
