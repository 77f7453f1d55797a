/*
 * Turns line, trail, particle, sprite and projector renderers into textured quads and feeds them
 * to rlgl's vertex batch. BeginCamera must come first, as it stores the eye, the camera axes and
 * the fog that later calls read. Draw then picks a method by renderer type, which works out
 * corners in engine space, sets blend mode and texture through Use, and emits the vertices. Flush
 * sends what is still batched and restores alpha blending. The point lists, particle buffer and
 * remembered blend mode are shared between calls, so an instance handles one item at a time.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Numerics.Color;
using Material = Engine.Rendering.Material;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the renderers that are not meshes through rlgl's batched quads: line and trail ribbons
/// turned to the camera, particles as camera-facing squares or streaks along their motion, world
/// sprites and projector patches. They are unlit; fog is applied per vertex. Works in engine
/// coordinates and converts each vertex on the way out.
/// </summary>
internal sealed class RaylibImmediateDrawer
{
    private readonly RaylibTextureCache textures;
    /// <summary>
    /// Scratch lists reused from one ribbon to the next: DrawLine or DrawTrail fills points,
    /// Truncate may shorten it, and DrawRibbon fills along with the distance walked to each point.
    /// </summary>
    private readonly List<Vector3> points = new();
    private readonly List<float> along = new();
    private Particle[] particleBuffer = new Particle[256];
    /// <summary>
    /// Held by reference from BeginCamera and read whenever a colour is fogged; null until then.
    /// </summary>
    private RaylibFrameLighting lighting = null!;
    private Vector3 eye;
    private Vector3 cameraRight;
    private Vector3 cameraUp;
    /// <summary>
    /// The blend mode last asked of rlgl, kept so that Use breaks the batch only when the mode
    /// changes.
    /// </summary>
    private BlendMode blend = BlendMode.Alpha;

    public RaylibImmediateDrawer(RaylibTextureCache textures)
    {
        this.textures = textures;
    }

    /// <summary>Quads sent since the camera began.</summary>
    public int QuadCount { get; private set; }

    /// <summary>
    /// Resets the remembered blend mode without telling rlgl, so alpha blending must already be in
    /// force; Flush leaves it that way.
    /// </summary>
    public void BeginCamera(Camera camera, RaylibFrameLighting frameLighting)
    {
        lighting = frameLighting;
        eye = camera.Transform.Position;
        cameraRight = camera.Transform.Right;
        cameraUp = camera.Transform.Up;
        QuadCount = 0;
        blend = BlendMode.Alpha;
    }

    /// <summary>Sends what is batched and goes back to alpha blending; call before drawing meshes and at the end.</summary>
    public void Flush()
    {
        // The batch goes out before the mode changes, because quads take the blend mode in force
        // when they are sent, not when they were added.
        Rlgl.DrawRenderBatchActive();
        if (blend != BlendMode.Alpha)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            blend = BlendMode.Alpha;
        }
    }

    /// <summary>
    /// A renderer of another type matches no case and draws nothing.
    /// </summary>
    public void Draw(in DrawItem item)
    {
        switch (item.Renderer)
        {
            case LineRenderer line:
                DrawLine(line, item.Material);
                break;
            case TrailRenderer trail:
                DrawTrail(trail, item.Material);
                break;
            case ParticleSystem system:
                DrawParticles(system, item.Material);
                break;
            case SpriteRenderer sprite:
                DrawSprite(sprite, item.Material);
                break;
            case Projector projector:
                DrawProjector(projector, item.Material);
                break;
        }
    }

    private void DrawLine(LineRenderer line, Material material)
    {
        line.GetWorldPositions(points);
        // The cut comes before the ribbon is measured, so width and colour run from 0 to 1 over
        // the shortened line, not the full one.
        var fraction = line.DrawnFraction;
        if (fraction < 1f)
            Truncate(fraction);
        DrawRibbon(material, line.WidthAt, line.ColorAt);
    }

    private void DrawTrail(TrailRenderer trail, Material material)
    {
        trail.GetDrawPoints(points);
        // The head is the ribbon's start.
        points.Reverse();
        DrawRibbon(material, trail.WidthAt, trail.ColorAt);
    }

    /// <summary>
    /// Joins each pair of neighbouring points with a quad that reuses the previous point's two
    /// edges, so the joints have no gaps. Expects points to be filled; fewer than two draw nothing.
    /// </summary>
    private void DrawRibbon(Material material, Func<float, float> widthAt, Func<float, EngineColor> colorAt)
    {
        if (points.Count < 2)
            return;
        // Running lengths, divided by the total further down: points at distances 0, 1 and 4 get t
        // = 0, 0.25 and 1. As t is also the texture's u, the texture spans the ribbon once,
        // however the points are spaced.
        along.Clear();
        var total = 0f;
        along.Add(0f);
        for (var i = 1; i < points.Count; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
            along.Add(total);
        }
        // When the points all coincide there is no direction to draw in, and t would be 0 / 0.
        if (total <= 0f)
            return;
        Use(material);
        var tint = material.Color;
        var usesFog = material.Shader.UsesFog;
        Vector3 previousLeft = default, previousRight = default;
        EngineColor previousColor = default;
        var previousU = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var t = along[i] / total;
            // The direction at a point spans both its neighbours; the clamped indices make it
            // one-sided at the two ends.
            var tangent = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            // Perpendicular to both the ribbon and the line of sight, so the flat side faces the
            // eye. Where the ribbon points straight at the eye the cross product vanishes and
            // can't be normalised, hence the fallback to the camera's up.
            var side = Vector3.Cross(tangent, eye - points[i]);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : cameraUp;
            side *= widthAt(t) * 0.5f;
            var left = points[i] - side;
            var right = points[i] + side;
            var color = Fogged(colorAt(t) * tint, points[i], usesFog);
            if (i > 0)
            {
                // Room for four vertices is checked before Begin, so a full batch is sent between
                // quads and not in the middle of one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin((int)DrawMode.Quads);
                Vertex(previousLeft, previousU, 0f, previousColor);
                Vertex(previousRight, previousU, 1f, previousColor);
                Vertex(right, t, 1f, color);
                Vertex(left, t, 0f, color);
                Rlgl.End();
                QuadCount++;
            }
            previousLeft = left;
            previousRight = right;
            previousColor = color;
            previousU = t;
        }
    }

    // Keeps the first fraction of the polyline's length.
    private void Truncate(float fraction)
    {
        var total = 0f;
        for (var i = 1; i < points.Count; i++)
            total += Vector3.Distance(points[i - 1], points[i]);
        // With two segments of length 2 and a fraction of 0.75, keep is 3: the first segment is
        // walked whole, and the second is cut at (3 - 2) / 2, its middle. A fraction of 0 leaves
        // two equal points, which DrawRibbon then skips.
        var keep = total * fraction;
        var walked = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            var segment = Vector3.Distance(points[i - 1], points[i]);
            if (walked + segment >= keep)
            {
                // A segment of no length would divide by zero, so its own end point is taken.
                var end = segment > 0f ? Vector3.Lerp(points[i - 1], points[i], (keep - walked) / segment) : points[i];
                points.RemoveRange(i, points.Count - i);
                points.Add(end);
                return;
            }
            walked += segment;
        }
    }

    private void DrawParticles(ParticleSystem system, Material material)
    {
        // Grows to twice the need, so a slowly rising particle count doesn't allocate on each
        // draw.
        if (particleBuffer.Length < system.ParticleCount)
            particleBuffer = new Particle[system.ParticleCount * 2];
        var count = system.GetParticles(particleBuffer);
        Use(material);
        var tint = material.Color;
        var usesFog = material.Shader.UsesFog;
        var stretched = system.VelocityStretch > 0f;
        for (var i = 0; i < count; i++)
        {
            ref readonly var particle = ref particleBuffer[i];
            var half = system.SizeOf(particle) * 0.5f;
            if (half <= 0f)
                continue;
            var color = Fogged(system.ColorOf(particle) * tint, particle.Position, usesFog);
            // A streak that has no usable direction falls through to the camera-facing square.
            if (stretched && DrawStreak(system, particle, half, color))
                continue;
            var right = cameraRight * half;
            var up = cameraUp * half;
            Quad(particle.Position - right - up, particle.Position - right + up, particle.Position + right + up, particle.Position + right - up,
                new Rect(0f, 0f, 1f, 1f), color);
        }
    }

    // A ribbon quad from the particle's tail to just past its head, turned to the camera about the
    // motion; the texture's u runs from tail to head. False when it moves straight at the eye.
    private bool DrawStreak(ParticleSystem system, in Particle particle, float half, EngineColor color)
    {
        var side = Vector3.Cross(particle.Velocity, eye - particle.Position);
        // Also catches a particle that is nearly at rest; either vector would be too short to
        // normalise.
        if (side.LengthSquared() < 1e-12f || particle.Velocity.LengthSquared() < 1e-8f)
            return false;
        side = Vector3.Normalize(side) * half;
        var ahead = Vector3.Normalize(particle.Velocity) * half;
        var head = particle.Position + ahead;
        // Both ends are pushed out by half the size, so a streak whose tail lies 1 behind, with
        // half = 0.1, is 1.2 long.
        var tail = system.TailOf(particle) - ahead;
        Quad(tail - side, tail + side, head + side, head - side, new Rect(0f, 0f, 1f, 1f), color);
        return true;
    }

    private void DrawSprite(SpriteRenderer renderer, Material material)
    {
        // The renderer must have a sprite by the time it gets here; nothing checks it.
        var sprite = renderer.Sprite!;
        var size = renderer.WorldSize;
        var position = renderer.Transform.Position;
        Vector3 right, up;
        switch (renderer.Facing)
        {
            case SpriteFacing.Billboard:
                right = cameraRight;
                up = cameraUp;
                break;
            case SpriteFacing.UprightBillboard:
                var toEye = eye - position;
                // Dropping the height keeps the sprite vertical while it turns to the eye. With
                // the eye straight above or below nothing is left to turn by, so the camera's
                // right is used.
                toEye.Y = 0f;
                up = Vector3.UnitY;
                right = toEye.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toEye)) : cameraRight;
                break;
            default:
                right = renderer.Transform.Right;
                up = renderer.Transform.Up;
                break;
        }
        var pivot = sprite.Pivot;
        // The pivot is a share of the size and lands on the transform's position: size 2 by 3 with
        // pivot (0.5, 0) spans x from -1 to 1 and y from 0 to 3.
        var x0 = -pivot.X * size.X;
        var x1 = (1f - pivot.X) * size.X;
        var y0 = -pivot.Y * size.Y;
        var y1 = (1f - pivot.Y) * size.Y;
        // A flip starts the rectangle at its far edge with a negative extent, which swaps the
        // texture edges and leaves the corners where they are.
        var uv = sprite.TextureRect;
        if (renderer.FlipX)
            uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        if (renderer.FlipY)
            uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        Use(material, sprite.Texture);
        var color = Fogged(renderer.Color * material.Color, position, material.Shader.UsesFog);
        Quad(position + right * x0 + up * y0, position + right * x0 + up * y1, position + right * x1 + up * y1, position + right * x1 + up * y0, uv, color);
    }

    private void DrawProjector(Projector projector, Material material)
    {
        var normal = projector.FootprintNormal;
        // The projector's up is laid into the footprint's plane to orient the patch. If up runs
        // along the normal nothing remains of it, and the transform's right, at right angles to
        // up, serves instead.
        var up = Vectors.ProjectOnPlane(projector.Transform.Up, normal);
        if (up.LengthSquared() < 1e-8f)
            up = Vectors.ProjectOnPlane(projector.Transform.Right, normal);
        up = Vector3.Normalize(up);
        var right = Vector3.Cross(up, normal);
        var half = projector.FootprintHalfSize;
        var centre = projector.FootprintCenter;
        Use(material);
        // One fog value, taken at the centre, covers the whole patch.
        var color = Fogged(material.Color, centre, material.Shader.UsesFog);
        Quad(centre - right * half.X - up * half.Y, centre - right * half.X + up * half.Y, centre + right * half.X + up * half.Y, centre + right * half.X - up * half.Y,
            new Rect(0f, 0f, 1f, 1f), color);
    }

    /// <summary>
    /// Must run before the quads it is meant for, since blend mode and texture are state that later
    /// vertices pick up. A null override falls back to the material's main texture.
    /// </summary>
    private void Use(Material material, Engine.Rendering.Texture? textureOverride = null)
    {
        var wanted = material.Shader.Blend == ShaderBlend.Additive ? BlendMode.Additive : BlendMode.Alpha;
        if (wanted != blend)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(wanted);
            blend = wanted;
        }
        var texture = textures.Get(textureOverride ?? material.MainTexture);
        Rlgl.SetTexture(texture.Id);
    }

    /// <summary>
    /// Corners go round from bottom-left through top-left and top-right to bottom-right, so v grows
    /// along the caller's up.
    /// </summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rect uv, EngineColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(a, uv.X, uv.Y, color);
        Vertex(b, uv.X, uv.YMax, color);
        Vertex(c, uv.XMax, uv.YMax, color);
        Vertex(d, uv.XMax, uv.Y, color);
        Rlgl.End();
        QuadCount++;
    }

    private static void Vertex(Vector3 engine, float u, float v, EngineColor color)
    {
        var c = RaylibColors.ToRaylib(color);
        // Colour and texture coordinate are current state that Vertex3f attaches to the vertex, so
        // they have to be set first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        var p = RaylibCoordinates.ToRaylib(engine);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private EngineColor Fogged(EngineColor color, Vector3 position, bool usesFog)
    {
        if (!usesFog || lighting.FogMode == 0)
            return color;
        var fog = lighting.FogAt(Vector3.Distance(eye, position));
        var f = lighting.FogColorEngine;
        // Moves each channel towards the fog colour by the fog share: red 1 with fog red 0.5 and
        // share 0.4 gives 0.8. Alpha stays, so fog doesn't change how transparent a thing is.
        return new EngineColor(color.R + (f.R - color.R) * fog, color.G + (f.G - color.G) * fog, color.B + (f.B - color.B) * fog, color.A);
    }
}
