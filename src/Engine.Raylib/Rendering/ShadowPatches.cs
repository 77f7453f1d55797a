using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>The contact shadows one camera sees, gathered ahead of drawing them.</summary>
internal sealed class ShadowPatches
{
    /// <summary>Whether the camera's scene has shadows to draw at all.</summary>
    public bool Drawn { get; set; }

    public Engine.Rendering.Texture? RoundTexture { get; set; }

    public Engine.Rendering.Texture? BoxTexture { get; set; }

    public List<Patch> Round { get; } = new();

    public List<Patch> Box { get; } = new();

    public void Clear()
    {
        Drawn = false;
        RoundTexture = null;
        BoxTexture = null;
        Round.Clear();
        Box.Clear();
    }

    /// <summary>One patch's corners in raylib's frame and its darkness.</summary>
    public readonly record struct Patch(Vector3 A, Vector3 B, Vector3 C, Vector3 D, byte Alpha)
    {
        public static Patch Of(in ContactShadowPlacement placement, float alpha)
        {
            var forward = placement.Forward * (placement.Size.Y * 0.5f);
            var right = new Vector3(placement.Forward.Z, 0f, -placement.Forward.X) * (placement.Size.X * 0.5f);
            var c = placement.Center;
            var a = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
            return new Patch(RaylibCoordinates.ToRaylib(c - right - forward), RaylibCoordinates.ToRaylib(c - right + forward),
                RaylibCoordinates.ToRaylib(c + right + forward), RaylibCoordinates.ToRaylib(c + right - forward), a);
        }
    }
}
