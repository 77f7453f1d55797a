using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the contact shadows a camera sees, after the opaque pass: each a flat quad of its blob
/// texture, black with its darkness in the vertex alpha, depth-tested but not written, batched by
/// rlgl into a draw or two for all of them. A shadow is drawn out to a distance that grows with
/// its size and fades over the last stretch, so small ones leave no pop line.
/// </summary>
internal sealed class RaylibContactShadows
{
    /// <summary>The farthest a shadow is drawn (the largest ones).</summary>
    public const float MaxDistance = 40f;

    // Out to NearReach + SizeReach × the patch's larger side.
    private const float NearReach = 12f;
    private const float SizeReach = 8f;
    private const float FadeShare = 0.25f;

    private readonly RaylibTextureCache textures;
    private readonly ShadowPatches scratch = new();

    public RaylibContactShadows(RaylibTextureCache textures)
    {
        this.textures = textures;
    }

    /// <summary>Quads drawn for the last camera.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>How far a patch of that size is drawn, in metres.</summary>
    public static float ReachOf(Vector2 size) => Math.Clamp(NearReach + SizeReach * MathF.Max(size.X, size.Y), NearReach, MaxDistance);

    /// <summary>Draws them for a camera already begun in 3D; call between the opaque and the transparent pass.</summary>
    public void Draw(ContactShadowSystem? system, Camera camera)
    {
        Gather(system, camera, scratch);
        Draw(scratch);
    }

    /// <summary>Draws patches gathered for the camera already begun in 3D; call between the opaque and the transparent pass.</summary>
    public void Draw(ShadowPatches patches)
    {
        DrawnCount = 0;
        if (!patches.Drawn)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawShape(patches.RoundTexture, patches.Round);
        DrawShape(patches.BoxTexture, patches.Box);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The patches the camera sees, with no call to the GPU.</summary>
    public static void Gather(ContactShadowSystem? system, Camera camera, ShadowPatches into)
    {
        into.Clear();
        if (system == null || system.Shadows.Count == 0 || system.RoundTexture == null)
            return;
        into.Drawn = true;
        into.RoundTexture = Gather(system, camera, ContactShadowShape.Round, into.Round);
        into.BoxTexture = Gather(system, camera, ContactShadowShape.Box, into.Box);
    }

    private static Engine.Rendering.Texture? Gather(ContactShadowSystem system, Camera camera, ContactShadowShape shape, List<ShadowPatches.Patch> into)
    {
        var texture = system.TextureOf(shape);
        if (texture == null)
            return null;
        var eye = camera.Transform.Position;
        var look = camera.Transform.Forward;
        var mask = camera.CullingMask;
        foreach (var shadow in system.Shadows)
        {
            if (shadow.Shape != shape)
                continue;
            var placement = shadow.Placement;
            if (!placement.IsShown || !mask.Contains(shadow.SceneObject.Layer))
                continue;
            var toPatch = placement.Center - eye;
            var radius = MathF.Max(placement.Size.X, placement.Size.Y);
            if (Vector3.Dot(toPatch, look) < -radius)
                continue;
            var reach = ReachOf(placement.Size);
            var distance = toPatch.Length();
            if (distance >= reach)
                continue;
            var fade = Math.Clamp((reach - distance) / (reach * FadeShare), 0f, 1f);
            into.Add(ShadowPatches.Patch.Of(placement, placement.Alpha * fade));
        }
        return texture;
    }

    private void DrawShape(Engine.Rendering.Texture? texture, List<ShadowPatches.Patch> patches)
    {
        if (texture == null || patches.Count == 0)
            return;
        Rlgl.SetTexture(textures.Get(texture).Id);
        foreach (var patch in patches)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(0, 0, 0, patch.Alpha);
            Corner(patch.A, 0f, 0f);
            Corner(patch.B, 0f, 1f);
            Corner(patch.C, 1f, 1f);
            Corner(patch.D, 1f, 0f);
            Rlgl.End();
            DrawnCount++;
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
