using System.Numerics;
using Engine.Raylib.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// A bare Raylib-cs scene for comparison: a ground plane and a street of lit boxes seen from eye
/// height, each mesh drawn with its own call through the game's world shader (sun, ambient light,
/// no fog), the sky cleared to one colour. Nothing of the engine runs. The yardstick of the
/// Game scene is <see cref="BareRecordedFrame"/>; this one shows the machine's pace on light content.
/// </summary>
public sealed class BareRaylibScene : IDisposable
{
    private readonly Shader shader;
    private Material material;
    private readonly Mesh box;
    private readonly Mesh ground;
    private readonly Camera3D camera;
    private readonly Matrix4x4[] placements;
    private bool disposed;

    /// <summary>Sets up the scene of that many meshes (the ground counts as one) in the open window.</summary>
    public BareRaylibScene(int meshes)
    {
        shader = Raylib.LoadShaderFromMemory(RaylibShaderSource.Vertex(false), RaylibShaderSource.Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        box = Raylib.GenMeshCube(1f, 1f, 1f);
        ground = Raylib.GenMeshPlane(800f, 800f, 1, 1);
        Set("lit", 1);
        Set("pointCount", 0);
        Set("fogMode", 0);
        SetVector("uvTransform", new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
        SetVector("emission", Vector3.Zero, ShaderUniformDataType.Vec3);
        SetVector("ambient", new Vector3(0.45f, 0.47f, 0.5f), ShaderUniformDataType.Vec3);
        SetVector("sunDirection", Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), ShaderUniformDataType.Vec3);
        SetVector("sunColor", new Vector3(0.9f, 0.88f, 0.8f), ShaderUniformDataType.Vec3);
        camera = new Camera3D(new Vector3(0f, 1.7f, 0f), new Vector3(0f, 1.5f, 40f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        SetVector("viewPosition", camera.Position, ShaderUniformDataType.Vec3);
        placements = new Matrix4x4[Math.Max(0, meshes - 1)];
        for (var i = 0; i < placements.Length; i++)
        {
            // Buildings on both sides of the street, receding into the distance.
            var side = i % 2 == 0 ? -1f : 1f;
            var row = i / 2;
            var size = new Vector3(8f, 6f + (i * 7 % 5) * 4f, 8f);
            var position = new Vector3(side * 10f, size.Y / 2f, 6f + row * 10f);
            placements[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position));
        }
    }

    /// <summary>Meshes drawn per frame, the ground included.</summary>
    public int DrawCount => placements.Length + 1;

    /// <summary>Triangles drawn per frame.</summary>
    public long TriangleCount => box.TriangleCount * placements.Length + ground.TriangleCount;

    /// <summary>Whether each frame first sets raylib's starting state (depth writes, culling, blending) again.</summary>
    public bool SetsState { get; set; }

    /// <summary>Draws and presents one frame.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        if (SetsState)
        {
            // raylib's own starting state, whatever the frame before left.
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableScissorTest();
        }
        Raylib.ClearBackground(new Color(130, 170, 220, 255));
        Raylib.BeginMode3D(camera);
        Raylib.DrawMesh(ground, material, Matrix4x4.Identity);
        foreach (var placement in placements)
            Raylib.DrawMesh(box, material, placement);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public unsafe void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(ground);
        Raylib.UnloadShader(shader);
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.MemFree(material.Maps);
    }

    private void Set(string name, int value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Int);

    private void SetVector<T>(string name, T value, ShaderUniformDataType type)
        where T : unmanaged =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, type);
}
