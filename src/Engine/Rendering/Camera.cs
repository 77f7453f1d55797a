using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A view of the world drawn into its viewport of the screen, or into a <see cref="RenderTexture"/>.
/// Enabled cameras draw every frame in ascending <see cref="Depth"/>. The camera looks along its
/// object's forward (+z) with its up (+y); scale is ignored.
///
/// Screen points are pixels from the bottom-left corner of the screen (or target texture) with z
/// the distance in front of the camera along its forward axis; viewport points are 0..1 across
/// the camera's own rectangle. Points behind the camera keep a negative z.
/// </summary>
public sealed partial class Camera : Component
{
    [Serialized] private float fieldOfView = 60f;
    [Serialized] private bool orthographic;
    [Serialized] private float orthographicSize = 5f;
    [Serialized] private float nearClipPlane = 0.3f;
    [Serialized] private float farClipPlane = 1000f;
    [Serialized] private float depth;
    [Serialized] private LayerMask cullingMask = LayerMask.Everything;
    [Serialized] private Rect rect = new(0f, 0f, 1f, 1f);
    [Serialized] private CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    [Serialized] private Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    [Serialized] private RenderTexture? targetTexture;
    [Serialized] private int renderInterval = 1;
    [Serialized] private bool usesFog = true;
    [Serialized] private float aspectOverride = -1f;

    /// <summary>
    /// A material the camera's finished image is drawn through before it shows (an image effect
    /// such as "PostEffect/Drawing_Crosshatch"); null shows the image as drawn. Runtime state, set
    /// by the effect's component while it runs; only cameras that draw to the screen use it.
    /// </summary>
    public Material? ImageFilter { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" that was enabled first; null when there is none.</summary>
    public static Camera? Main => Runtime.Current?.FindSystem<RenderSystem>()?.MainCamera;

    /// <summary>The enabled cameras in drawing order (ascending depth).</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        Runtime.Current?.FindSystem<RenderSystem>()?.Cameras ?? (IReadOnlyList<Camera>)Array.Empty<Camera>();

    /// <summary>Vertical field of view in degrees, 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Field of view of {this} must be a number of degrees.");
            fieldOfView = Math.Clamp(value, 1f, 179f);
        }
    }

    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Orthographic size of {this} must be above 0.");
            orthographicSize = value;
        }
    }

    /// <summary>Distance of the near clip plane, above 0 (kept below the far plane).</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Near clip plane of {this} must be above 0.");
            nearClipPlane = value;
        }
    }

    /// <summary>Distance of the far clip plane; nothing farther is drawn.</summary>
    public float FarClipPlane
    {
        get => MathF.Max(farClipPlane, nearClipPlane + 0.01f);
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Far clip plane of {this} must be above 0.");
            farClipPlane = value;
        }
    }

    /// <summary>Drawing order: lower depth draws first, higher draws over it.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            Runtime.Current?.FindSystem<RenderSystem>()?.CameraOrderChanged();
        }
    }

    /// <summary>The layers this camera draws.</summary>
    public LayerMask CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    /// <summary>The part of the screen (or target) drawn into, 0..1 from the bottom-left corner.</summary>
    public Rect Rect
    {
        get => rect;
        set => rect = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => clearFlags;
        set => clearFlags = value;
    }

    /// <summary>The colour cleared to with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Draws into this texture instead of the screen; null for the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => targetTexture;
        set => targetTexture = value;
    }

    /// <summary>
    /// A camera drawing into a texture draws only every this many frames (1: every frame), and the
    /// texture shows its last picture in between: a view that changes slowly need not cost a full
    /// redraw each frame. Cameras drawing to the screen draw every frame.
    /// </summary>
    public int RenderInterval
    {
        get => renderInterval;
        set => renderInterval = Math.Max(1, value);
    }

    /// <summary>
    /// Whether the scene's fog tints what this camera draws. A view from far above, like a map,
    /// turns it off: every point it shows lies farther away than the fog's end.
    /// </summary>
    public bool UsesFog
    {
        get => usesFog;
        set => usesFog = value;
    }

    /// <summary>Width over height: the viewport's unless set; <see cref="ResetAspect"/> goes back to the viewport's.</summary>
    public float Aspect
    {
        get
        {
            if (aspectOverride > 0f)
                return aspectOverride;
            var pixels = PixelRect;
            return pixels.Height > 0f ? pixels.Width / pixels.Height : 1f;
        }
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Aspect of {this} must be above 0.");
            aspectOverride = value;
        }
    }

    public void ResetAspect() => aspectOverride = -1f;

    /// <summary>Size of the target in pixels: the texture's, or the screen's.</summary>
    public Vector2 TargetSize => targetTexture != null
        ? new Vector2(targetTexture.Width, targetTexture.Height)
        : new Vector2(Screen.Width, Screen.Height);

    /// <summary>The viewport in pixels of the target, from its bottom-left corner.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            var xMin = Maths.Clamp01(rect.X);
            var yMin = Maths.Clamp01(rect.Y);
            var xMax = Maths.Clamp01(rect.XMax);
            var yMax = Maths.Clamp01(rect.YMax);
            return Rect.MinMax(xMin * size.X, yMin * size.Y, MathF.Max(xMin, xMax) * size.X, MathF.Max(yMin, yMax) * size.Y);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    protected override void OnEnable() => Runtime.Require().GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current?.FindSystem<RenderSystem>()?.Remove(this);
}
