using System.Diagnostics;
using System.Numerics;
using Engine.Raylib.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// A bare Raylib-cs scene for comparison: a ground plane and a street of lit boxes seen from eye
/// height, each mesh drawn with its own call through the game's world shader (sun, ambient light,
/// no fog), the sky cleared to one colour. Nothing of the engine runs.
/// </summary>
public static class BareRaylibScene
{
    /// <summary>Milliseconds per frame drawing the number of meshes (the ground counts as one) in the open window.</summary>
    public static unsafe double Measure(int meshes, int warmUpFrames, TimeSpan warmUpTime, int frames)
    {
        var shader = Raylib.LoadShaderFromMemory(RaylibShaderSource.Vertex(false), RaylibShaderSource.Fragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var box = Raylib.GenMeshCube(1f, 1f, 1f);
        var ground = Raylib.GenMeshPlane(800f, 800f, 1, 1);
        try
        {
            Set(shader, "lit", 1);
            Set(shader, "pointCount", 0);
            Set(shader, "fogMode", 0);
            SetVector(shader, "uvTransform", new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
            SetVector(shader, "emission", Vector3.Zero, ShaderUniformDataType.Vec3);
            SetVector(shader, "ambient", new Vector3(0.45f, 0.47f, 0.5f), ShaderUniformDataType.Vec3);
            SetVector(shader, "sunDirection", Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), ShaderUniformDataType.Vec3);
            SetVector(shader, "sunColor", new Vector3(0.9f, 0.88f, 0.8f), ShaderUniformDataType.Vec3);
            var camera = new Camera3D(new Vector3(0f, 1.7f, 0f), new Vector3(0f, 1.5f, 40f), Vector3.UnitY, 60f, CameraProjection.Perspective);
            SetVector(shader, "viewPosition", camera.Position, ShaderUniformDataType.Vec3);
            var placements = new Matrix4x4[Math.Max(0, meshes - 1)];
            for (var i = 0; i < placements.Length; i++)
            {
                // Buildings on both sides of the street, receding into the distance.
                var side = i % 2 == 0 ? -1f : 1f;
                var row = i / 2;
                var size = new Vector3(8f, 6f + (i * 7 % 5) * 4f, 8f);
                var position = new Vector3(side * 10f, size.Y / 2f, 6f + row * 10f);
                placements[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position));
            }
            void Frame()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(130, 170, 220, 255));
                Raylib.BeginMode3D(camera);
                Raylib.DrawMesh(ground, material, Matrix4x4.Identity);
                foreach (var placement in placements)
                    Raylib.DrawMesh(box, material, placement);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            }
            var warm = Stopwatch.StartNew();
            for (var i = 0; i < warmUpFrames || warm.Elapsed < warmUpTime; i++)
                Frame();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
                Frame();
            return clock.Elapsed.TotalMilliseconds / frames;
        }
        finally
        {
            Raylib.UnloadMesh(box);
            Raylib.UnloadMesh(ground);
            Raylib.UnloadShader(shader);
            material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            Raylib.MemFree(material.Maps);
        }
    }

    private static void Set(Shader shader, string name, int value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Int);

    private static void SetVector<T>(Shader shader, string name, T value, ShaderUniformDataType type)
        where T : unmanaged =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, type);
}
