using System.Diagnostics;
using System.Numerics;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The yardstick of the window frame: raylib alone drawing again one recorded frame of the game,
/// every camera (the screen's, then those drawing into textures at their own intervals) with the
/// same meshes, textures, world shader, lights, fog and sky, then the UI as the quads and glyphs
/// it drew. Nothing of the engine runs but the sky's and the immediate-mode items' own drawing
/// (a few dozen quads and the particles as they are now). Drawn as well as raylib allows: every
/// mesh drawn more than once with one surface goes out as one instanced draw, the groups sorted
/// by texture, surfaces neither lit nor fogged with the short shader as in the game.
/// </summary>
public sealed class BareRecordedFrame : IDisposable
{
    private readonly DrawRecording recording;
    private readonly WorldShader plain;
    private readonly WorldShader instanced;
    private readonly WorldShader unlitPlain;
    private readonly WorldShader unlitInstanced;
    private readonly List<List<Group>> opaque = new();
    private readonly List<List<Group>> pictureOpaque = new();
    private Material material;
    private int cameraFogMode;
    private int frame;
    private bool disposed;

    public BareRecordedFrame(DrawRecording recording, bool nearestFirst = false)
    {
        this.recording = recording;
        NearestFirst = nearestFirst;
        plain = new WorldShader(false);
        instanced = new WorldShader(true);
        unlitPlain = new WorldShader(false, unlit: true);
        unlitInstanced = new WorldShader(true, unlit: true);
        material = Raylib.LoadMaterialDefault();
        foreach (var camera in recording.Screens)
            opaque.Add(Groups(camera.Opaque, nearestFirst));
        foreach (var camera in recording.Pictures)
            pictureOpaque.Add(Groups(camera.Opaque, nearestFirst));
    }

    /// <summary>
    /// Whether the groups go out in the order of their nearest draw (the order recorded, front to
    /// back, so the depth test spares the rasteriser what lies behind) rather than by texture.
    /// </summary>
    public bool NearestFirst { get; }

    /// <summary>Draw calls of meshes per frame (an instanced draw counts once), on a frame that draws every texture camera.</summary>
    public int DrawCalls => opaque.Concat(pictureOpaque).Sum(groups => groups.Sum(group => group.Instanced ? 1 : group.Matrices.Length))
        + recording.Screens.Concat(recording.Pictures).Sum(camera => camera.Transparent.Count(draw => draw.Immediate == null));

    /// <summary>Meshes drawn per frame, instances counted each, and immediate-mode items.</summary>
    public int MeshCount => recording.Screens.Concat(recording.Pictures).Sum(camera => camera.Opaque.Count + camera.Transparent.Count(draw => draw.Immediate == null));

    public int ImmediateCount => recording.Screens.Concat(recording.Pictures).Sum(camera => camera.Opaque.Concat(camera.Transparent).Count(draw => draw.Immediate != null));

    /// <summary>Triangles of the meshes drawn per frame through every camera.</summary>
    public long TriangleCount => recording.Screens.Concat(recording.Pictures).Sum(camera => camera.Opaque.Concat(camera.Transparent).Where(draw => draw.Immediate == null).Sum(draw => (long)draw.Mesh.TriangleCount));

    /// <summary>UI steps (quads, glyphs, clips) per frame.</summary>
    public int UiSteps => recording.Ui.Count;

    /// <summary>When off, the UI is left out, for the world's share of the frame.</summary>
    public bool DrawsUi { get; set; } = true;

    /// <summary>
    /// When set, called at the end of each section (the screen's cameras, the UI, the pictures and
    /// present), whose ticks land in <see cref="LastSections"/>: a benchmark passes glFinish, to
    /// set the pieces beside the game's.
    /// </summary>
    public Action? SectionFence { get; set; }

    /// <summary>Stopwatch ticks of the last frame's sections: without a fence, the time to give each.</summary>
    public FrameSections LastSections { get; private set; }

    /// <summary>Draws and presents one frame; with a window and a path, writes it as a PNG file first.</summary>
    public void DrawFrame(RaylibWindow? window = null, string? screenshot = null)
    {
        var begin = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        foreach (var picture in recording.Pictures)
            RaylibSceneDrawer.TouchPicture(picture.Target!.Value.Texture.Id);
        for (var i = 0; i < recording.Screens.Count; i++)
        {
            var camera = recording.Screens[i];
            if (i == 0 && !CoversScreen(camera))
                Raylib.ClearBackground(Color.Black);
            DrawCamera(camera, opaque[i]);
        }
        var world = Fence();
        if (DrawsUi)
            DrawUi();
        var ui = Fence();
        for (var i = 0; i < recording.Pictures.Count; i++)
        {
            var camera = recording.Pictures[i];
            if (frame % camera.Interval != 0)
                continue;
            Raylib.BeginTextureMode(camera.Target!.Value);
            DrawCamera(camera, pictureOpaque[i]);
            Raylib.EndTextureMode();
        }
        frame++;
        Rlgl.DrawRenderBatchActive();
        if (window != null && screenshot != null)
            RaylibScreenshot.Capture(window, screenshot);
        DrawRecording.Flush();
        Raylib.EndDrawing();
        SectionFence?.Invoke();
        LastSections = new FrameSections(world - begin, ui - world, Stopwatch.GetTimestamp() - ui);
    }

    private long Fence()
    {
        if (SectionFence != null)
        {
            Rlgl.DrawRenderBatchActive();
            SectionFence();
        }
        return Stopwatch.GetTimestamp();
    }

    private static bool CoversScreen(RecordedCamera camera) =>
        camera.Viewport.X == 0 && camera.Viewport.Y == 0 && camera.Viewport.Width == Raylib.GetRenderWidth() && camera.Viewport.Height == Raylib.GetRenderHeight();

    private unsafe void DrawCamera(RecordedCamera camera, List<Group> groups)
    {
        camera.Background();
        Rlgl.DrawRenderBatchActive();
        var (x, y, width, height) = camera.Viewport;
        Rlgl.Viewport(x, y, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(camera.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(camera.View);
        if (camera.UsesDepth)
            Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        plain.SetCamera(camera.Lighting);
        instanced.SetCamera(camera.Lighting);
        cameraFogMode = camera.Lighting.FogMode;
        var immediateBegun = false;
        foreach (var group in groups)
        {
            var draw = group.Surface;
            if (group.Immediate != null)
            {
                BeginImmediate(camera, ref immediateBegun);
                Rlgl.DisableBackfaceCulling();
                group.Immediate();
                Rlgl.EnableBackfaceCulling();
                continue;
            }
            if (group.Instanced)
            {
                Prepare(true, draw);
                fixed (Matrix4x4* data = group.Matrices)
                    Raylib.DrawMeshInstanced(draw.Mesh, material, data, group.Matrices.Length);
                continue;
            }
            Prepare(false, draw);
            if (draw.Mirrored)
                Rlgl.SetCullFace(0);
            foreach (var matrix in group.Matrices)
                Raylib.DrawMesh(draw.Mesh, material, matrix);
            if (draw.Mirrored)
                Rlgl.SetCullFace(1);
        }
        if (camera.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            foreach (var draw in camera.Transparent)
            {
                if (draw.Immediate != null)
                {
                    BeginImmediate(camera, ref immediateBegun);
                    draw.Immediate();
                    continue;
                }
                if (draw.Additive)
                    Rlgl.SetBlendMode(BlendMode.Additive);
                Rlgl.EnableBackfaceCulling();
                if (draw.Mirrored)
                    Rlgl.SetCullFace(0);
                Prepare(false, draw);
                Raylib.DrawMesh(draw.Mesh, material, draw.Transform);
                if (draw.Mirrored)
                    Rlgl.SetCullFace(1);
                Rlgl.DisableBackfaceCulling();
                if (draw.Additive)
                    Rlgl.SetBlendMode(BlendMode.Alpha);
            }
        }
        RaylibSceneDrawer.End3D((int)camera.TargetSize.X, (int)camera.TargetSize.Y);
    }

    private static void BeginImmediate(RecordedCamera camera, ref bool begun)
    {
        if (begun)
            return;
        begun = true;
        camera.BeginImmediate?.Invoke();
    }

    // Surfaces neither lit nor fogged take the short shader, as the game's drawer does.
    private unsafe void Prepare(bool instancedDraw, in MeshDraw draw)
    {
        var unlit = !draw.Lit && (!draw.Fog || cameraFogMode == 0);
        var shader = instancedDraw ? unlit ? unlitInstanced : instanced : unlit ? unlitPlain : plain;
        material.Shader = shader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = draw.Texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Tint;
        shader.SetSurface(draw);
    }

    private void DrawUi()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var clipped = false;
        var transformed = false;
        foreach (var step in recording.Ui)
        {
            switch (step.Kind)
            {
                case UiStepKind.Quads:
                    Rlgl.SetTexture(step.TextureId);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(step.Tint.R, step.Tint.G, step.Tint.B, step.Tint.A);
                    for (var i = 0; i < step.Corners!.Length; i++)
                    {
                        Rlgl.TexCoord2f(step.Uvs![i].X, step.Uvs[i].Y);
                        Rlgl.Vertex2f(step.Corners[i].X, step.Corners[i].Y);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case UiStepKind.Glyph:
                    Raylib.DrawTexturePro(step.Atlas, step.Source, step.Target, Vector2.Zero, 0f, step.Tint);
                    break;
                case UiStepKind.Clip:
                    if (clipped)
                        Raylib.EndScissorMode();
                    clipped = step.Target.Width >= 0f;
                    if (clipped)
                    {
                        var r = step.Target;
                        var left = (int)MathF.Floor(r.X);
                        var top = (int)MathF.Floor(r.Y);
                        Raylib.BeginScissorMode(left, top, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - left), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - top));
                    }
                    break;
                case UiStepKind.Transform:
                    Rlgl.DrawRenderBatchActive();
                    if (transformed)
                        Rlgl.PopMatrix();
                    transformed = step.Matrix != null;
                    if (transformed)
                    {
                        Rlgl.PushMatrix();
                        Rlgl.MultMatrixf(step.Matrix!.Value);
                    }
                    break;
            }
        }
        if (transformed)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
        if (clipped)
            Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The opaque draws grouped by mesh and surface: a group of two or more goes out instanced (a
    /// mirrored one cannot, its faces turn the other way), the groups sorted by texture so a
    /// texture is bound once, or with nearestFirst in the order of their first draw (the draws
    /// come front to back). Immediate-mode items keep their places after the meshes.
    /// </summary>
    public static List<Group> Groups(IReadOnlyList<MeshDraw> draws, bool nearestFirst = false)
    {
        var byKey = new Dictionary<(uint Vao, uint Texture, Color Tint, Vector4 Uv, Vector3 Emission, bool Lit, bool Fog, bool Mirrored), (MeshDraw First, List<Matrix4x4> Matrices)>();
        var immediate = new List<Group>();
        foreach (var draw in draws)
        {
            if (draw.Immediate != null)
            {
                immediate.Add(new Group(draw, [], false, draw.Immediate));
                continue;
            }
            var key = (draw.Mesh.VaoId, draw.Texture.Id, draw.Tint, draw.UvTransform, draw.Emission, draw.Lit, draw.Fog, draw.Mirrored);
            if (!byKey.TryGetValue(key, out var group))
                byKey[key] = group = (draw, new List<Matrix4x4>());
            group.Matrices.Add(draw.Transform);
        }
        var inOrder = byKey.Values.Select(group => new Group(group.First, group.Matrices.ToArray(), group.Matrices.Count >= 2 && !group.First.Mirrored, null));
        var groups = nearestFirst ? inOrder.ToList()
            : inOrder.OrderBy(group => group.Surface.Texture.Id).ThenBy(group => group.Surface.Mesh.VaoId).ToList();
        groups.AddRange(immediate);
        return groups;
    }

    public sealed record Group(MeshDraw Surface, Matrix4x4[] Matrices, bool Instanced, Action? Immediate);

    public unsafe void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        plain.Dispose();
        instanced.Dispose();
        unlitPlain.Dispose();
        unlitInstanced.Dispose();
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.MemFree(material.Maps);
    }

    /// <summary>The game's world shader compiled from its source, with its per-draw values sent only when they change.</summary>
    private sealed unsafe class WorldShader : IDisposable
    {
        private readonly Dictionary<string, int> locations = new();
        private Vector4 lastUv = new(float.NaN);
        private Vector3 lastEmission = new(float.NaN);
        private int lastLit = -1;
        private int lastFog = -1;
        private int cameraFog;

        public WorldShader(bool instancing, bool unlit = false)
        {
            Shader = Raylib.LoadShaderFromMemory(RaylibShaderSource.Vertex(instancing), unlit ? RaylibShaderSource.FragmentUnlit : RaylibShaderSource.Fragment);
            if (instancing)
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        public Shader Shader { get; }

        public void SetCamera(RecordedLighting light)
        {
            Set("ambient", light.Ambient, ShaderUniformDataType.Vec3);
            Set("sunDirection", light.SunDirection, ShaderUniformDataType.Vec3);
            Set("sunColor", light.SunColor, ShaderUniformDataType.Vec3);
            Set("viewPosition", light.ViewPosition, ShaderUniformDataType.Vec3);
            Set("fogColor", light.FogColor, ShaderUniformDataType.Vec3);
            Set("fogParameters", light.FogParameters, ShaderUniformDataType.Vec3);
            Set("farFade", light.FarFade, ShaderUniformDataType.Vec2);
            Set("pointCount", light.PointCount, ShaderUniformDataType.Int);
            if (light.PointCount > 0)
            {
                fixed (Vector4* positions = light.PointPositionRange)
                    Raylib.SetShaderValueV(Shader, Location("pointPositionRange"), positions, ShaderUniformDataType.Vec4, light.PointCount);
                fixed (Vector3* colors = light.PointColor)
                    Raylib.SetShaderValueV(Shader, Location("pointColor"), colors, ShaderUniformDataType.Vec3, light.PointCount);
                fixed (Vector4* spots = light.PointSpot)
                    Raylib.SetShaderValueV(Shader, Location("pointSpot"), spots, ShaderUniformDataType.Vec4, light.PointCount);
            }
            cameraFog = light.FogMode;
            lastFog = -1;
        }

        public void SetSurface(in MeshDraw draw)
        {
            if (draw.UvTransform != lastUv)
                Set("uvTransform", lastUv = draw.UvTransform, ShaderUniformDataType.Vec4);
            if (draw.Emission != lastEmission)
                Set("emission", lastEmission = draw.Emission, ShaderUniformDataType.Vec3);
            var lit = draw.Lit ? 1 : 0;
            if (lit != lastLit)
                Set("lit", lastLit = lit, ShaderUniformDataType.Int);
            var fog = draw.Fog ? cameraFog : 0;
            if (fog != lastFog)
                Set("fogMode", lastFog = fog, ShaderUniformDataType.Int);
        }

        private int Location(string name)
        {
            if (!locations.TryGetValue(name, out var location))
                locations[name] = location = Raylib.GetShaderLocation(Shader, name);
            return location;
        }

        private void Set<T>(string name, T value, ShaderUniformDataType type)
            where T : unmanaged => Raylib.SetShaderValue(Shader, Location(name), value, type);

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
