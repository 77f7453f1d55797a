using System.Numerics;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under its object, which grounds people, cars and props in the
/// sun's light at the cost of one textured quad. It lies at the object's own height (its origin
/// plus <see cref="GroundOffset"/>), or, with a <see cref="FadeHeight"/>, on the ground a ray finds
/// below, paler and wider the higher the object is, gone at that height. The
/// <see cref="ContactShadowSystem"/> places it after LateUpdate, again only when the object moved
/// (or, for a casting one, when its turn for a ray comes); the window backend draws it.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>How far above the ground the patch lies, so the ground never shows through it.</summary>
    public const float Lift = 0.03f;

    /// <summary>How much wider the patch grows by the time its object reaches the fade height.</summary>
    public const float SpreadAtFade = 0.6f;

    [Serialized] private Vector2 size = Vector2.One;
    [Serialized] private float strength = 0.6f;
    [Serialized] private ContactShadowShape shape = ContactShadowShape.Round;
    [Serialized] private float groundOffset;
    [Serialized] private float fadeHeight;
    [Serialized] private LayerMask groundLayers = LayerMask.FromLayer(Layers.Default);

    private long placedVersion = -1;

    /// <summary>Width across and length along the object's forward, in metres.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = new Vector2(Positive(value.X), Positive(value.Y));
            placedVersion = -1;
        }
    }

    /// <summary>Darkness at the middle, 0 to 1.</summary>
    public float Strength
    {
        get => strength;
        set
        {
            strength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            placedVersion = -1;
        }
    }

    public ContactShadowShape Shape
    {
        get => shape;
        set => shape = value;
    }

    /// <summary>The height of the object's foot over its origin (negative for an origin at its middle).</summary>
    public float GroundOffset
    {
        get => groundOffset;
        set
        {
            groundOffset = float.IsFinite(value) ? value : 0f;
            placedVersion = -1;
        }
    }

    /// <summary>
    /// 0: the patch lies at the object's own foot. Above 0: it lies on the ground found below and
    /// fades out as the foot rises to this height over it (a helicopter, a flying hero).
    /// </summary>
    public float FadeHeight
    {
        get => fadeHeight;
        set
        {
            fadeHeight = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            placedVersion = -1;
        }
    }

    /// <summary>What the downward ray of a fading shadow takes for ground.</summary>
    public LayerMask GroundLayers
    {
        get => groundLayers;
        set => groundLayers = value;
    }

    /// <summary>Where it lies, as of the last placing pass.</summary>
    public ContactShadowPlacement Placement { get; private set; }

    /// <summary>Whether the patch lies on a ray's ground rather than at the object's own foot.</summary>
    public bool CastsToGround => fadeHeight > 0f;

    // The ground the last ray found, while it is trusted.
    internal float CastGround { get; set; } = float.NaN;

    /// <summary>
    /// The patch for an object at a position and facing, over ground at that height: at the foot
    /// for a non-fading shadow, else fading linearly to nothing at the fade height and spreading.
    /// </summary>
    public static ContactShadowPlacement Place(Vector3 foot, Vector3 forward, float ground, Vector2 size, float strength, float fadeHeight)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        if (!(fadeHeight > 0f))
            return new ContactShadowPlacement(new Vector3(foot.X, foot.Y + Lift, foot.Z), flat, size, strength, foot.Y);
        var rise = MathF.Max(0f, foot.Y - ground) / fadeHeight;
        var alpha = rise >= 1f ? 0f : strength * (1f - rise);
        return new ContactShadowPlacement(new Vector3(foot.X, ground + Lift, foot.Z), flat, size * (1f + SpreadAtFade * MathF.Min(rise, 1f)), alpha, ground);
    }

    /// <summary>Places the patch now; a fading one on its last ray's ground, or at its foot before any ray.</summary>
    internal void PlaceNow()
    {
        var transform = Transform;
        placedVersion = transform.WorldVersion;
        var foot = transform.Position + new Vector3(0f, groundOffset, 0f);
        var forward = transform.Forward;
        // A thing lying on its face is known by its top.
        if (MathF.Abs(forward.Y) > 0.99f)
            forward = transform.Up;
        var ground = CastsToGround && float.IsFinite(CastGround) ? CastGround : foot.Y;
        Placement = Place(foot, forward, ground, size, strength, fadeHeight);
    }

    /// <summary>Whether the object moved (or a field changed) since the patch was placed.</summary>
    internal bool Moved => placedVersion != Transform.WorldVersion;

    protected override void OnEnable()
    {
        placedVersion = -1;
        CastGround = float.NaN;
        Runtime.Require().GetSystem<ContactShadowSystem>().Add(this);
        PlaceNow();
    }

    protected override void OnDisable() => Runtime.Current?.FindSystem<ContactShadowSystem>()?.Remove(this);

    private static float Positive(float value) => float.IsFinite(value) ? MathF.Max(0.01f, value) : 1f;
}
