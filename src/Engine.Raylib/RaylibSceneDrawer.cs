using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Timing;
using Raylib_cs;
using EngineColor = Engine.Numerics.Color;
using EngineMesh = Engine.Rendering.Mesh;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>
/// Draws the world through every enabled camera, the screen's in ascending depth, then those with
/// render textures for the next frame, each camera into its viewport of the screen or into its render texture: clear (sky, colour or depth), then the opaque pass
/// with the lighting and fog shader (meshes drawn more than once with one surface go out as one
/// instanced draw, nearest first), then the contact shadows (<see cref="ContactShadowSystem"/>), then the transparent pass back to front without depth writes (blended
/// meshes, lines, trails, particles, sprites, projectors). What each camera draws comes from
/// <see cref="RenderSystem.Cull"/>; the screen's cameras are culled and sorted for drawing by
/// <see cref="Prepare"/>, ahead of <see cref="Draw"/>. It only reads the scenes, and owns the GPU
/// copies of meshes and textures, freed on dispose.
/// </summary>
public sealed class RaylibSceneDrawer : IDisposable
{
    /// <summary>Meshes drawn at least this often with one surface in a camera go out as one instanced draw.</summary>
    public const int InstancingThreshold = InstanceBatches<object, object>.InstancingThreshold;

    /// <summary>What the window shows when no camera is enabled.</summary>
    public static readonly EngineColor NoCameraColor = new(0.08f, 0.08f, 0.1f);

    private readonly RaylibWindow window;
    private readonly RaylibWorldShader plainShader;
    private readonly RaylibWorldShader instancedShader;
    private readonly RaylibWorldShader unlitShader;
    private readonly RaylibWorldShader unlitInstancedShader;
    private readonly RaylibMeshCache meshes = new();
    private readonly ShaderWarmUp warmUp;
    private readonly RaylibTextureCache textures = new();
    private readonly RaylibImmediateDrawer immediate;
    private readonly RaylibSky sky;
    private readonly RaylibContactShadows contactShadows;
    private ContactShadowSystem? shadowSystem;
    private readonly RaylibCrosshatchFilter crosshatch = new();
    private readonly RaylibFrameLighting lighting = new();
    private readonly RasterFeed feed = new();
    private readonly List<CameraDraws> lists = new();
    private readonly List<Camera> cameraPass = new();
    // Screen cameras culled and sorted ahead by Prepare, for this frame's Draw.
    private readonly List<(Camera Camera, CameraDraws Draws)> prepared = new();
    private readonly Stack<CameraDraws> spareDraws = new();
    private readonly Dictionary<RenderTexture, int> textureDrawnFrames = new();
    private Material surface;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    private bool disposed;

    public RaylibSceneDrawer(RaylibWindow window)
    {
        window.EnsureOwnerThread();
        this.window = window;
        plainShader = new RaylibWorldShader(false);
        instancedShader = new RaylibWorldShader(true);
        unlitShader = new RaylibWorldShader(false, unlit: true);
        unlitInstancedShader = new RaylibWorldShader(true, unlit: true);
        surface = Raylib_cs.Raylib.LoadMaterialDefault();
        warmUp = new ShaderWarmUp([plainShader, unlitShader], [instancedShader, unlitInstancedShader]);
        immediate = new RaylibImmediateDrawer(textures);
        sky = new RaylibSky(textures);
        contactShadows = new RaylibContactShadows(textures);
        RaylibTextureCache.Current = textures;
    }

    /// <summary>The GPU textures, for passes that show engine textures.</summary>
    public RaylibTextureCache Textures => textures;

    /// <summary>
    /// Uploads a texture that no frame has drawn yet and has the rasteriser compile the world's
    /// programs for it, so that the first frame to draw it need do neither; for the wait while a
    /// scene builds.
    /// </summary>
    public void Preload(Engine.Rendering.Texture2D texture)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        window.EnsureOwnerThread();
        textures.Preload(texture);
        warmUp.Warm(textures.Get(texture));
    }

    /// <summary>Cameras drawn in the last frame.</summary>
    public int CameraCount { get; private set; }

    /// <summary>Draw calls of meshes in the last frame (an instanced draw counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn in the last frame, summed over cameras.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Renderers left out by culling in the last frame, summed over cameras.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame, instances counted each.</summary>
    public long TriangleCount { get; private set; }

    /// <summary>What <see cref="FlushInterval"/> starts at.</summary>
    public static TimeSpan DefaultFlushInterval => RasterFeed.DefaultInterval;

    /// <summary>
    /// Main-thread time between flushes within a camera's pass, so a software rasteriser draws the
    /// first of it while the rest is given; zero flushes a pass only at its end.
    /// </summary>
    public TimeSpan FlushInterval
    {
        get => feed.Interval;
        set => feed.Interval = value;
    }

    /// <summary>
    /// Whether surfaces neither lit nor fogged are drawn with the short shader made for them (the
    /// same pixels; on by default, off to compare).
    /// </summary>
    public bool UsesUnlitShader { get; set; } = true;

    /// <summary>
    /// Whether a camera drawing only blended things into a texture draws without the depth buffer
    /// (the same pixels; on by default, off to compare).
    /// </summary>
    public bool SparesPictureDepth { get; set; } = true;

    /// <summary>
    /// When set, called after each camera's cull and after its drawing (a benchmark passes a GPU
    /// fence and times the pieces); the stopwatch ticks land in <see cref="CameraTicks"/>.
    /// </summary>
    public Action? CameraFence { get; set; }

    /// <summary>Per camera of the last frame while <see cref="CameraFence"/> is set: the camera, its cull's and its drawing's ticks.</summary>
    public List<(Camera Camera, long CullTicks, long DrawTicks)> CameraTicks { get; } = new();

    /// <summary>
    /// When set, every camera's view, light, background and each mesh it draws (an instance counted
    /// as its own draw) go into it, for a benchmark to draw the same again without the engine.
    /// </summary>
    public DrawRecording? Recording { get; set; }

    // The camera being recorded, and whether its transparent pass is being drawn.
    private RecordedCamera? recordedCamera;
    private bool recordingTransparent;
    private (Raylib_cs.Texture2D Texture, Raylib_cs.Color Tint, Vector4 Uv, Vector3 Glow, bool Lit, bool Fog) lastSurface;

    /// <summary>
    /// Culls the cameras that draw onto the screen ahead of <see cref="Draw"/> and sorts what each
    /// draws (batches, their matrices, the contact shadows), with no call to the GPU: called before
    /// the last frame is presented, it runs while the rasteriser finishes that frame, and Draw only
    /// gives the GPU what was made ready. The scene must not change between the two.
    /// </summary>
    public void Prepare(Runtime runtime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ReleasePrepared();
        if (!CullsAhead || runtime.FindSystem<RenderSystem>() is not { } system)
            return;
        var shadows = runtime.FindSystem<ContactShadowSystem>();
        foreach (var camera in system.Cameras)
        {
            if (camera.TargetTexture != null)
                continue;
            var draws = spareDraws.Count > 0 ? spareDraws.Pop() : new CameraDraws();
            system.Cull(camera, draws.List);
            Sort(camera, draws, shadows);
            prepared.Add((camera, draws));
        }
    }

    /// <summary>Whether <see cref="Prepare"/> culls and sorts ahead (on by default, off to compare).</summary>
    public bool CullsAhead { get; set; } = true;

    // Sorts a culled camera's opaque items into batches and gathers its shadows; a camera too small to draw gets none.
    private static void Sort(Camera camera, CameraDraws draws, ContactShadowSystem? shadows)
    {
        draws.Sky = null;
        var pixels = camera.PixelRect;
        if (pixels.Width < 1f || pixels.Height < 1f)
            return;
        if (camera.ClearFlags == CameraClearFlags.Skybox)
        {
            RaylibSky.Lay(camera, SkyRect(pixels, camera.TargetSize), draws.SkyRoom);
            draws.Sky = draws.SkyRoom;
        }
        var view = new LodView(camera, (int)MathF.Round(pixels.Height));
        draws.Opaque.Build(draws.List, view);
        draws.Transparent.Clear();
        foreach (var item in draws.List.Transparent)
            draws.Transparent.Add(SoloDraw.Of(item, view));
        // Pictures (the map, mirrors) are small or far: the ground's shadows are not worth them.
        if (camera.TargetTexture == null)
            RaylibContactShadows.Gather(shadows, camera, draws.Shadows);
    }

    private void ReleasePrepared()
    {
        foreach (var (_, draws) in prepared)
            spareDraws.Push(draws);
        prepared.Clear();
    }

    // What was culled and sorted ahead for the camera, or none.
    private CameraDraws? TakePrepared(Camera camera)
    {
        for (var i = 0; i < prepared.Count; i++)
        {
            if (prepared[i].Camera == camera)
                return prepared[i].Draws;
        }
        return null;
    }

    /// <summary>
    /// Draws the cameras that draw onto the screen; call between BeginDrawing and EndDrawing on the
    /// window's thread, then <see cref="DrawPictures"/> once the frame's passes are drawn.
    /// </summary>
    public void Draw(Runtime runtime)
    {
        window.EnsureOwnerThread();
        ObjectDisposedException.ThrowIf(disposed, this);
        CameraCount = 0;
        DrawCalls = 0;
        DrawnCount = 0;
        CulledCount = 0;
        TriangleCount = 0;
        CameraTicks.Clear();
        Recording?.BeginFrame();
        var system = runtime.FindSystem<RenderSystem>();
        shadowSystem = runtime.FindSystem<ContactShadowSystem>();
        cameraPass.Clear();
        if (system != null)
        {
            foreach (var camera in system.Cameras)
            {
                if (camera.TargetTexture == null)
                    cameraPass.Add(camera);
                else if (textures.HasTarget(camera.TargetTexture))
                    TouchPicture(textures.GetTarget(camera.TargetTexture).Texture.Id);
            }
        }
        if (cameraPass.Count == 0)
        {
            Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(NoCameraColor));
            return;
        }
        var coveredScreen = false;
        foreach (var camera in cameraPass)
        {
            if (!coveredScreen)
            {
                // Whatever no viewport covers stays black rather than last frame's picture; a
                // camera that clears the whole screen itself leaves nothing uncovered (a software
                // rasteriser pays for every cleared pixel).
                if (!ClearsWholeScreen(camera))
                    Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(EngineColor.Black));
                coveredScreen = true;
            }
            DrawListed(system!, camera);
        }
        ReleasePrepared();
    }

    /// <summary>
    /// Draws the cameras that draw into textures, for the next frame to show: call it last in the
    /// frame, before EndDrawing. Drawn first, a picture shown in the same frame makes a software
    /// rasteriser finish the whole scene where the UI shows it, before the rest of the frame is given.
    /// </summary>
    public void DrawPictures(Runtime runtime)
    {
        window.EnsureOwnerThread();
        ObjectDisposedException.ThrowIf(disposed, this);
        var system = runtime.FindSystem<RenderSystem>();
        if (system != null)
        {
            cameraPass.Clear();
            foreach (var camera in system.Cameras)
            {
                if (camera.TargetTexture != null && DueThisFrame(camera))
                    cameraPass.Add(camera);
            }
            foreach (var camera in cameraPass)
                DrawListed(system, camera);
        }
        meshes.NextFrame();
        textures.NextFrame();
    }

    private void DrawListed(RenderSystem system, Camera camera)
    {
        while (lists.Count <= CameraCount)
            lists.Add(new CameraDraws());
        var ahead = TakePrepared(camera);
        DrawCamera(system, camera, ahead ?? lists[CameraCount], ahead != null);
        CameraCount++;
    }

    /// <summary>
    /// Samples a picture once while the frame is still empty. A software rasteriser asked to sample a
    /// picture it drew lately first draws everything it was given and waits for it; touched here,
    /// the picture costs nothing later, where the UI shows it over the finished scene.
    /// </summary>
    public static void TouchPicture(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 0);
        for (var corner = 0; corner < 4; corner++)
        {
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static bool ClearsWholeScreen(Camera camera)
    {
        if (camera.ClearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox))
            return false;
        var pixels = camera.PixelRect;
        return (int)MathF.Round(pixels.X) == 0 && (int)MathF.Round(pixels.Y) == 0
            && (int)MathF.Round(pixels.Width) == Raylib_cs.Raylib.GetRenderWidth()
            && (int)MathF.Round(pixels.Height) == Raylib_cs.Raylib.GetRenderHeight();
    }

    // A texture camera with a render interval draws on the frames it is due and whenever its texture is new to the GPU.
    private bool DueThisFrame(Camera camera)
    {
        var interval = camera.RenderInterval;
        if (interval <= 1)
            return true;
        var frame = Time.FrameCount;
        if (textureDrawnFrames.TryGetValue(camera.TargetTexture!, out var last) && frame - last < interval && frame >= last && textures.HasTarget(camera.TargetTexture!))
            return false;
        textureDrawnFrames[camera.TargetTexture!] = frame;
        return true;
    }

    private void DrawCamera(RenderSystem system, Camera camera, CameraDraws draws, bool culled)
    {
        var list = draws.List;
        var target = camera.TargetTexture;
        var targetSize = camera.TargetSize;
        var pixels = camera.PixelRect;
        if (pixels.Width < 1f || pixels.Height < 1f)
            return;
        if (target != null)
            Raylib_cs.Raylib.BeginTextureMode(textures.GetTarget(target));
        var viewportX = (int)MathF.Round(pixels.X);
        var viewportY = (int)MathF.Round(pixels.Y);
        var viewportWidth = (int)MathF.Round(pixels.Width);
        var viewportHeight = (int)MathF.Round(pixels.Height);
        var filter = target == null && camera.ImageFilter?.Shader.Name == Engine.Rendering.Shader.CrosshatchName ? camera.ImageFilter : null;
        if (filter != null)
            crosshatch.Begin((int)targetSize.X, (int)targetSize.Y);

        var fence = CameraFence;
        var begin = fence != null ? Stopwatch.GetTimestamp() : 0L;
        var depth = true;
        if (target != null)
        {
            system.Cull(camera, list);
            Sort(camera, draws, shadowSystem);
            // A picture of blended things alone (the map) writes no depth, and its clear leaves nothing
            // to be behind: it needs no depth buffer, and a software rasteriser then reads none per pixel.
            depth = !(SparesPictureDepth && list.Opaque.Count == 0 && camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox);
            Clear(camera, pixels, targetSize, viewportX, viewportY, viewportWidth, viewportHeight, depth, draws.Sky);
        }
        else
        {
            // Not flushed after the sky: a second piece in flight before the UI makes the UI's
            // drawing wait for the rasteriser to finish the world, and the frame is no faster.
            Clear(camera, pixels, targetSize, viewportX, viewportY, viewportWidth, viewportHeight, laidSky: culled ? draws.Sky : null);
            if (!culled)
            {
                system.Cull(camera, list);
                Sort(camera, draws, shadowSystem);
            }
        }
        var cullEnd = fence != null ? Stopwatch.GetTimestamp() : 0L;
        CulledCount += list.CulledCount;
        lighting.Fill(camera, list);
        var (projection, view) = Begin3D(camera, viewportX, viewportY, viewportWidth, viewportHeight, depth);
        if (Recording != null)
            recordedCamera = Record(Recording, camera, pixels, targetSize, (viewportX, viewportY, viewportWidth, viewportHeight), projection, view, depth);
        plainShader.SetCamera(lighting);
        instancedShader.SetCamera(lighting);
        unlitShader.SetCamera(lighting);
        unlitInstancedShader.SetCamera(lighting);

        var frame = Time.FrameCount;
        immediate.BeginCamera(camera, lighting);
        feed.Begin();
        DrawOpaque(draws, frame);
        // Pictures (the map, mirrors) are small or far: the ground's shadows are not worth them.
        if (target == null)
        {
            contactShadows.Draw(draws.Shadows);
            if (recordedCamera != null && contactShadows.DrawnCount > 0)
                RecordShadows(camera);
        }
        DrawTransparent(draws, frame);

        End3D((int)targetSize.X, (int)targetSize.Y);
        recordedCamera = null;
        // A texture's pass is flushed when drawing leaves it.
        if (target != null)
            Raylib_cs.Raylib.EndTextureMode();
        else
        {
            if (filter != null)
                crosshatch.End(filter, viewportX, viewportY, viewportWidth, viewportHeight);
            feed.End();
        }
        if (fence != null)
        {
            Rlgl.DrawRenderBatchActive();
            fence();
            CameraTicks.Add((camera, cullEnd - begin, Stopwatch.GetTimestamp() - cullEnd));
        }
    }

    private RecordedCamera Record(DrawRecording recording, Camera camera, Rect pixels, Vector2 targetSize, (int X, int Y, int Width, int Height) viewport, Matrix4x4 projection, Matrix4x4 view, bool depth)
    {
        var target = camera.TargetTexture != null ? textures.GetTarget(camera.TargetTexture) : (RenderTexture2D?)null;
        var recorded = recording.AddCamera(target, camera.RenderInterval, viewport, targetSize, projection, view, lighting,
            () => Clear(camera, pixels, targetSize, viewport.X, viewport.Y, viewport.Width, viewport.Height, depth));
        recorded.UsesDepth = depth;
        var light = DrawRecording.Copy(lighting);
        recorded.BeginImmediate = () => immediate.BeginCamera(camera, light);
        return recorded;
    }

    private void RecordMesh(Raylib_cs.Mesh gpu, Matrix4x4 transform, bool mirrored, bool additive)
    {
        var (texture, tint, uv, glow, lit, fog) = lastSurface;
        var draw = new MeshDraw(gpu, texture, tint, uv, glow, lit, fog, additive, mirrored, transform);
        (recordingTransparent ? recordedCamera!.Transparent : recordedCamera!.Opaque).Add(draw);
    }

    private void RecordImmediate(DrawItem item)
    {
        var draw = new MeshDraw(default, default, default, default, default, false, false, false, false, default, () =>
        {
            immediate.Draw(item);
            immediate.Flush();
        });
        (recordingTransparent ? recordedCamera!.Transparent : recordedCamera!.Opaque).Add(draw);
    }

    // The ground's shadows, drawn again from the shadows as they are now, first of the blended pass as here.
    private void RecordShadows(Camera camera)
    {
        var shadows = shadowSystem;
        var draw = new MeshDraw(default, default, default, default, default, false, false, false, false, default, () =>
        {
            contactShadows.Draw(shadows, camera);
            // Left as the blended pass that follows expects it.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
        });
        recordedCamera!.Transparent.Add(draw);
    }

    // The sky's rectangle in pixels from the target's top-left corner.
    private static Rect SkyRect(Rect pixels, Vector2 targetSize) => new(pixels.X, targetSize.Y - pixels.YMax, pixels.Width, pixels.Height);

    // Clears the viewport and draws the sky, from the layout made ahead when it still fits.
    private void Clear(Camera camera, Rect pixels, Vector2 targetSize, int x, int y, int width, int height, bool depth = true, SkyLayout? laidSky = null)
    {
        var flags = camera.ClearFlags;
        if (flags == CameraClearFlags.Nothing)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        if (flags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var color = RaylibColors.ToRaylib(flags == CameraClearFlags.Skybox ? RaylibSky.GroundColor(camera) : camera.BackgroundColor);
            Rlgl.ClearColor(color.R, color.G, color.B, 255);
            // A clear leaves alone the depth it may not write.
            if (!depth)
                Rlgl.DisableDepthMask();
            Rlgl.ClearScreenBuffers();
            if (!depth)
                Rlgl.EnableDepthMask();
        }
        Rlgl.DisableScissorTest();
        if (flags == CameraClearFlags.Skybox)
        {
            var topLeft = SkyRect(pixels, targetSize);
            // The sky is opaque: blending would only make a software rasteriser read what it covers.
            Rlgl.DisableColorBlend();
            if (laidSky != null && laidSky.Camera == camera && laidSky.TopLeft == topLeft)
                sky.Draw(laidSky);
            else
                sky.Draw(camera, topLeft);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private static (Matrix4x4 Projection, Matrix4x4 View) Begin3D(Camera camera, int x, int y, int width, int height, bool depth = true)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var near = camera.NearClipPlane;
        var far = camera.FarClipPlane;
        var aspect = camera.Aspect;
        var projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(camera.FieldOfView * Maths.Deg2Rad, aspect, near, far);
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var transform = camera.Transform;
        var eye = RaylibCoordinates.ToRaylib(transform.Position);
        var view = Raymath.MatrixLookAt(eye, eye + RaylibCoordinates.ToRaylib(transform.Forward), RaylibCoordinates.ToRaylib(transform.Up));
        Rlgl.MultMatrixf(view);
        if (depth)
            Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return (projection, view);
    }

    /// <summary>Ends a camera's 3D pass: draws what is batched and gives raylib back its 2D state over the whole target.</summary>
    public static void End3D(int targetWidth, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    private void DrawOpaque(CameraDraws draws, int frame)
    {
        var opaque = draws.List.Opaque;
        foreach (var item in opaque)
            item.Renderer.LastDrawnFrame = frame;
        DrawnCount += opaque.Count;
        foreach (var batch in draws.Opaque.Batches)
        {
            var (mesh, subMesh) = batch.Source;
            if (batch.Instanced)
                DrawInstanced(mesh, subMesh, batch.Surface, batch.Matrices);
            else
            {
                foreach (var matrix in batch.Matrices)
                    DrawMesh(mesh, subMesh, batch.Surface, matrix, false);
            }
        }
        foreach (var single in draws.Opaque.Singles)
        {
            if (single.Mesh != null)
                DrawMesh(single.Mesh, single.Item.SubMesh, single.Surface, single.Transform, single.Mirrored);
            else
            {
                // Ribbons turn to the camera either way round.
                Rlgl.DisableBackfaceCulling();
                immediate.Draw(single.Item);
                immediate.Flush();
                Rlgl.EnableBackfaceCulling();
                if (recordedCamera != null)
                    RecordImmediate(single.Item);
            }
        }
    }

    private void DrawTransparent(CameraDraws draws, int frame)
    {
        if (draws.Transparent.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        recordingTransparent = true;
        var batching = false;
        foreach (var draw in draws.Transparent)
        {
            var item = draw.Item;
            if (draw.Mesh != null)
            {
                if (batching)
                {
                    immediate.Flush();
                    batching = false;
                }
                var additive = item.Material.Shader.Blend == ShaderBlend.Additive;
                if (additive)
                    Rlgl.SetBlendMode(BlendMode.Additive);
                // Blended meshes show their front faces only, so a glass ball does not draw its far side over its near one.
                Rlgl.EnableBackfaceCulling();
                DrawMesh(draw.Mesh, item.SubMesh, draw.Surface, draw.Transform, draw.Mirrored, additive);
                Rlgl.DisableBackfaceCulling();
                if (additive)
                    Rlgl.SetBlendMode(BlendMode.Alpha);
            }
            else
            {
                immediate.Draw(item);
                batching = true;
                if (recordedCamera != null)
                    RecordImmediate(item);
            }
            item.Renderer.LastDrawnFrame = frame;
            DrawnCount++;
        }
        immediate.Flush();
        recordingTransparent = false;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private unsafe void DrawMesh(EngineMesh mesh, int subMesh, in SurfaceKey material, Matrix4x4 transform, bool mirrored, bool additive = false)
    {
        if (!meshes.TryGet(mesh, subMesh, out var gpu))
            return;
        PrepareSurface(DrawsUnlit(material) && UsesUnlitShader ? unlitShader : plainShader, material);
        if (mirrored)
            Rlgl.SetCullFace(0);
        Raylib_cs.Raylib.DrawMesh(gpu, surface, transform);
        if (recordedCamera != null)
            RecordMesh(gpu, transform, mirrored, additive);
        TriangleCount += gpu.TriangleCount;
        if (mirrored)
            Rlgl.SetCullFace(1);
        DrawCalls++;
        feed.AfterDraw();
    }

    private unsafe void DrawInstanced(EngineMesh mesh, int subMesh, in SurfaceKey material, List<Matrix4x4> matrices)
    {
        if (!meshes.TryGet(mesh, subMesh, out var gpu))
            return;
        PrepareSurface(DrawsUnlit(material) && UsesUnlitShader ? unlitInstancedShader : instancedShader, material);
        if (instanceBuffer.Length < matrices.Count)
            instanceBuffer = new Matrix4x4[matrices.Count * 2];
        matrices.CopyTo(instanceBuffer);
        fixed (Matrix4x4* data = instanceBuffer)
            Raylib_cs.Raylib.DrawMeshInstanced(gpu, surface, data, matrices.Count);
        if (recordedCamera != null)
        {
            foreach (var matrix in matrices)
                RecordMesh(gpu, matrix, false, false);
        }
        TriangleCount += (long)gpu.TriangleCount * matrices.Count;
        DrawCalls++;
        feed.AfterDraw();
    }

    // Neither lit nor fogged in this camera: the short shader draws the same.
    private bool DrawsUnlit(in SurfaceKey material) => !material.Lit && (!material.Fog || lighting.FogMode == 0);

    private unsafe void PrepareSurface(RaylibWorldShader shader, in SurfaceKey material)
    {
        surface.Shader = shader.Shader;
        var albedo = &surface.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Texture = textures.Get(material.Texture);
        albedo->Color = RaylibColors.ToRaylib(material.Tint);
        var emission = material.Emission;
        shader.SetSurface(material.UvTransform, emission, material.Lit, material.Fog);
        if (recordedCamera != null)
            lastSurface = (albedo->Texture, albedo->Color, material.UvTransform, emission, material.Lit, material.Fog);
    }

    /// <summary>Frees the shaders and every GPU mesh and texture; call before the window closes.</summary>
    public unsafe void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        window.EnsureOwnerThread();
        meshes.Dispose();
        warmUp.Dispose();
        sky.Dispose();
        crosshatch.Dispose();
        textures.Dispose();
        plainShader.Dispose();
        instancedShader.Dispose();
        unlitShader.Dispose();
        unlitInstancedShader.Dispose();
        // The material's shader is one of ours (already freed); give raylib its default back before freeing the maps.
        surface.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = RaylibTextureCache.WhiteTexture;
        Raylib_cs.Raylib.MemFree(surface.Maps);
        surface.Maps = null;
    }
}
