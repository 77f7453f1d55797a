using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The tooltip: shows a description beside a UI element for a few seconds of real time, on the
/// side of the element that faces the middle of the screen.
/// </summary>
public class UIDescriptor : Component
{
    /// <summary>The tooltip's root.</summary>
    public RectTransform? Container;

    public Text? DescriptionText;

    private RectTransform? myRectTransform;
    private Routine? timer;

    /// <summary>The tooltip that woke last, or null.</summary>
    public static UIDescriptor? Instance => Services.Get<UIDescriptor>();

    /// <summary>The registered one; throws "UIDescriptor is not initialized" while there is none.</summary>
    public static UIDescriptor Require() => Services.Require<UIDescriptor>();

    public bool IsShown => Container.IsAlive() && Container!.SceneObject.ActiveInHierarchy;

    protected override void Awake()
    {
        Services.Register(this);
        myRectTransform = RectTransform.Of(SceneObject);
    }

    public void ShowInfo(RectTransform showedRectTransform, string description, float showedTime)
    {
        ArgumentNullException.ThrowIfNull(showedRectTransform);
        myRectTransform ??= RectTransform.Of(SceneObject);
        if (Container.IsAlive())
            Container!.SceneObject.SetActive(true);
        var rect = myRectTransform;
        rect.Transform.SetParent(showedRectTransform.Transform, false);
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = Vector3.One;
        Canvas.ForceUpdateCanvases();

        var screen = Runtime.Current?.Input.ScreenSize ?? new Vector2(1280f, 720f);
        var centre = rect.ScreenRect.Center;
        // Screen rectangles count from the bottom: the upper half opens below, the right half to the left.
        var below = centre.Y > screen.Y / 2f;
        var left = centre.X > screen.X / 2f;
        var own = rect.Size;
        var target = showedRectTransform.Size;
        var offset = new Vector2(
            (own.X / 2f + target.X / 2f) * (left ? -1f : 1f),
            (own.Y / 2f + target.Y / 2f) * (below ? -1f : 1f));
        rect.AnchoredPosition = offset;

        if (DescriptionText.IsAlive())
            DescriptionText!.Value = description ?? string.Empty;
        StopTimer();
        timer = StartRoutine(HideLater(showedTime));
    }

    public void HideInfo()
    {
        if (Container.IsAlive())
            Container!.SceneObject.SetActive(false);
        StopTimer();
    }

    protected override void OnDisable() => HideInfo();

    private void StopTimer()
    {
        if (timer != null)
            StopRoutine(timer);
        timer = null;
    }

    private System.Collections.IEnumerator HideLater(float seconds)
    {
        yield return new WaitForRealSeconds(seconds);
        timer = null;
        HideInfo();
    }
}
