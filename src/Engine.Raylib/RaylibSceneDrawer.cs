using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Raylib_cs;
using EngineColor = Engine.Numerics.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws every active object of the loaded scenes (objects kept across loads included) as a box
/// at its world pose, scaled by its world scale, seen from a fixed camera. It only reads the
/// scenes. A stand-in until the engine has renderer components.
/// </summary>
public sealed class RaylibSceneDrawer
{
    /// <summary>The colour of objects the colour lookup says nothing about.</summary>
    public static readonly EngineColor DefaultColor = new(0.6f, 0.6f, 0.6f);

    private static readonly Vector3[] faceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    private readonly Func<SceneObject, EngineColor?>? colorOf;

    /// <param name="colorOf">The box colour of an object, or null for <see cref="DefaultColor"/>.</param>
    public RaylibSceneDrawer(Func<SceneObject, EngineColor?>? colorOf = null)
    {
        this.colorOf = colorOf;
    }

    /// <summary>Camera position in the engine's world.</summary>
    public Vector3 CameraPosition { get; set; } = new(-14f, 72f, -78f);

    /// <summary>The engine world point the camera looks at.</summary>
    public Vector3 CameraTarget { get; set; } = new(0f, 0f, 4f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>Direction toward the light in the engine's world; faces turned to it are brighter.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.7f));

    /// <summary>How many boxes the last <see cref="Draw"/> drew.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Draws the runtime's scenes; call between BeginDrawing and EndDrawing on the window's thread.</summary>
    public void Draw(Runtime runtime)
    {
        var camera = new Camera3D(
            RaylibCoordinates.ToRaylib(CameraPosition),
            RaylibCoordinates.ToRaylib(CameraTarget),
            Vector3.UnitY,
            FieldOfView,
            CameraProjection.Perspective);
        var light = Vector3.Normalize(RaylibCoordinates.ToRaylib(LightDirection));
        DrawnCount = 0;
        Raylib_cs.Raylib.BeginMode3D(camera);
        // Culling off: a negative scale mirrors a box and would otherwise hide its outside faces.
        Rlgl.DisableBackfaceCulling();
        foreach (var scene in runtime.Scenes.SearchOrder)
        {
            foreach (var root in scene.Roots)
                DrawTree(root, light);
        }
        Rlgl.EnableBackfaceCulling();
        Raylib_cs.Raylib.EndMode3D();
    }

    private void DrawTree(SceneObject obj, Vector3 light)
    {
        if (!obj.ActiveInHierarchy)
            return;
        DrawBox(obj, light);
        foreach (var child in obj.Transform.Children)
            DrawTree(child.SceneObject, light);
    }

    private void DrawBox(SceneObject obj, Vector3 light)
    {
        var transform = obj.Transform;
        var rotation = transform.Rotation;
        var color = colorOf?.Invoke(obj) ?? DefaultColor;
        var raylibRotation = RaylibCoordinates.ToRaylib(rotation);

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibCoordinates.ModelMatrix(transform.Position, rotation, transform.LossyScale));
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.Begin((int)DrawMode.Triangles);
        foreach (var normal in faceNormals)
        {
            var facing = Vector3.Dot(Vector3.Transform(normal, raylibRotation), light);
            var shade = RaylibColors.Shade(color, 0.5f + 0.5f * MathF.Max(0f, facing));
            Rlgl.Color4ub(shade.R, shade.G, shade.B, shade.A);
            AddFace(normal);
        }
        Rlgl.End();
        Raylib_cs.Raylib.DrawCubeWires(Vector3.Zero, 1f, 1f, 1f, RaylibColors.Shade(color, 0.35f));
        Rlgl.PopMatrix();
        DrawnCount++;
    }

    private static void AddFace(Vector3 normal)
    {
        // Two axes across the face; any pair works since culling is off.
        var u = normal.X != 0f ? Vector3.UnitY : Vector3.UnitX;
        var v = Vector3.Cross(normal, u);
        var centre = normal * 0.5f;
        u *= 0.5f;
        v *= 0.5f;
        Vertex(centre - u - v);
        Vertex(centre + u - v);
        Vertex(centre + u + v);
        Vertex(centre - u - v);
        Vertex(centre + u + v);
        Vertex(centre - u + v);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
