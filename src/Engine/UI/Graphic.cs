using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, raw images, texts). A graphic draws and can be hit
/// while its component is enabled and its object active under an enabled <see cref="Canvas"/>.
/// The drawn colour is <see cref="Color"/> times the fade tint (<see cref="RendererColor"/>, which
/// <see cref="CrossFadeColor"/> and <see cref="CrossFadeAlpha"/> move over time; buttons tint their
/// target graphic this way) times the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;
    private Color rendererColor = Color.White;
    private Color fadeFrom;
    private Color fadeTo;
    private float fadeDuration;
    private float fadeElapsed;
    private bool fadeUnscaled;

    // Only the engine's own graphics exist: drawing is built in this assembly.
    private protected Graphic()
    {
    }

    [field: Serialized]
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// How the graphic is drawn; null for the plain UI look ("UI/Default"). Effects such as a
    /// shine set their own material here and read its properties each frame.
    /// </summary>
    [field: Serialized]
    public Material? Material { get; set; }

    /// <summary>Whether pointers hit this graphic (and so reach the handlers on it and above).</summary>
    [field: Serialized]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect transform of this object (added when missing).</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(SceneObject);

    /// <summary>The rect transform of this object if it has one; never adds one (an object being torn down asks too).</summary>
    internal RectTransform? ExistingRect => rect ?? SceneObject.GetComponent<RectTransform>();

    /// <summary>The nearest enabled canvas at or above this object, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var node = Transform; node != null; node = node.Parent)
            {
                var canvas = node.SceneObject.GetComponent<Canvas>();
                if (canvas != null && canvas.Enabled)
                    return canvas;
            }
            return null;
        }
    }

    /// <summary>The fade tint multiplied into the colour; white unless a cross-fade moved it.</summary>
    public Color RendererColor => rendererColor;

    /// <summary>The fade tint's alpha.</summary>
    public float RendererAlpha => rendererColor.A;

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsFading => fadeDuration > 0f && fadeElapsed < fadeDuration;

    /// <summary>The colour drawn before canvas groups: <see cref="Color"/> times the fade tint.</summary>
    public Color DrawnColor => Color * rendererColor;

    /// <summary>Sets the fade tint at once, stopping any cross-fade.</summary>
    public void SetRendererColor(Color color)
    {
        rendererColor = color;
        fadeDuration = 0f;
    }

    /// <summary>
    /// Moves the fade tint to a colour over duration seconds (scaled time unless ignoreTimeScale);
    /// without useAlpha the tint's alpha is kept. A duration of 0 or less applies it at once.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var goal = useAlpha ? target : target with { A = rendererColor.A };
        StartFade(goal, duration, ignoreTimeScale);
    }

    /// <summary>Moves the fade tint's alpha to a value over duration seconds, keeping its colour.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        StartFade(rendererColor with { A = alpha }, duration, ignoreTimeScale);

    /// <summary>Whether a screen point (pixels from the bottom-left) hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Adds what this graphic draws; called while the canvases are turned into a draw list.</summary>
    internal abstract void Build(UiDrawContext context);

    /// <summary>The size this graphic would like in a layout (negative for no preference).</summary>
    internal virtual Vector2 PreferredSize => new(-1f, -1f);

    protected override void OnEnable() => CanvasSystem.Invalidate(this);

    protected override void OnDisable() => CanvasSystem.Invalidate(this);

    /// <summary>Advances a running fade; false once it is over.</summary>
    internal bool StepFade(float scaledDelta, float unscaledDelta)
    {
        if (!IsFading)
            return false;
        fadeElapsed += fadeUnscaled ? unscaledDelta : scaledDelta;
        // Frame times add up with rounding; a fade within a microsecond of its end is over.
        var t = fadeElapsed >= fadeDuration - 1e-6f ? 1f : Maths.Clamp01(fadeElapsed / fadeDuration);
        rendererColor = t < 1f ? Color.Lerp(fadeFrom, fadeTo, t) : fadeTo;
        if (t < 1f)
            return true;
        fadeDuration = 0f;
        return false;
    }

    private void StartFade(Color goal, float duration, bool ignoreTimeScale)
    {
        if (!(duration > 0f) || goal == rendererColor)
        {
            SetRendererColor(goal);
            return;
        }
        fadeFrom = rendererColor;
        fadeTo = goal;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeUnscaled = ignoreTimeScale;
        Runtime.Current?.GetSystem<CanvasSystem>().AddFade(this);
    }
}
