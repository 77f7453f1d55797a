using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// The enabled contact shadows of one runtime and the two blob textures they are drawn with.
/// After LateUpdate it places the shadows whose objects moved (a still prop costs a version check)
/// and casts at most <see cref="RaysPerFrame"/> downward rays for the fading ones, in turns, a
/// newcomer first; between its turns a fading shadow keeps the ground its last ray found.
/// </summary>
public sealed class ContactShadowSystem : EngineSystem
{
    /// <summary>Rays cast a frame for the shadows that look for their ground.</summary>
    public const int RaysPerFrame = 6;

    /// <summary>How far above the foot the ray starts, so ground at the foot is found.</summary>
    public const float RayLead = 0.5f;

    private readonly ComponentSet<ContactShadow> shadows = new();
    private readonly List<ContactShadow> casting = new();
    private int castTurn;

    /// <summary>After the poses are final (LateUpdate and animation), before the renderer's steps.</summary>
    public override int Order => 990;

    /// <summary>The enabled shadows, in the order they joined.</summary>
    public IReadOnlyList<ContactShadow> Shadows => shadows.Items;

    /// <summary>The blob of <see cref="ContactShadowShape.Round"/> shadows: dark in the middle, clear at the edge, in alpha.</summary>
    public Texture2D? RoundTexture { get; set; }

    /// <summary>The blob of <see cref="ContactShadowShape.Box"/> shadows.</summary>
    public Texture2D? BoxTexture { get; set; }

    /// <summary>Rays cast in the last placing pass.</summary>
    public int RaysLastPass { get; private set; }

    /// <summary>The texture a shape is drawn with, or null when content gave none.</summary>
    public Texture2D? TextureOf(ContactShadowShape shape) => shape == ContactShadowShape.Box ? BoxTexture ?? RoundTexture : RoundTexture;

    internal void Add(ContactShadow shadow) => shadows.Add(shadow);

    internal void Remove(ContactShadow shadow) => shadows.Remove(shadow);

    protected internal override void OnAfterLateUpdate() => PlaceAll();

    /// <summary>One placing pass, as after every LateUpdate.</summary>
    public void PlaceAll()
    {
        casting.Clear();
        foreach (var shadow in shadows.Items)
        {
            if (shadow.CastsToGround)
                casting.Add(shadow);
            else if (shadow.Moved)
                shadow.PlaceNow();
        }
        RaysLastPass = 0;
        if (casting.Count == 0)
            return;
        foreach (var shadow in casting)
        {
            if (RaysLastPass < RaysPerFrame && float.IsNaN(shadow.CastGround))
                Cast(shadow);
        }
        for (var tries = 0; tries < casting.Count && RaysLastPass < RaysPerFrame; tries++)
        {
            castTurn = (castTurn + 1) % casting.Count;
            Cast(casting[castTurn]);
        }
        foreach (var shadow in casting)
            shadow.PlaceNow();
    }

    private void Cast(ContactShadow shadow)
    {
        RaysLastPass++;
        var foot = shadow.Transform.Position.Y + shadow.GroundOffset;
        var origin = new Vector3(shadow.Transform.Position.X, foot + RayLead, shadow.Transform.Position.Z);
        var reach = shadow.FadeHeight + RayLead;
        // Nothing within reach: the object flies too high to darken anything.
        shadow.CastGround = Physics.Physics.Raycast(origin, -Vector3.UnitY, out var hit, reach, shadow.GroundLayers.Value, QueryTriggerInteraction.Ignore)
            ? hit.Point.Y
            : foot - shadow.FadeHeight * 2f;
    }
}
