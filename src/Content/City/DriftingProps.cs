using System.Numerics;
using Content.Scenes;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Weapons;

namespace Content.City;

/// <summary>
/// Decorations that move over the city without touching anything: an advertising airship drifting
/// up and down the length of the streets, and a gold cube tumbling slowly above the square.
/// </summary>
public static class DriftingProps
{
    public const string BlimpName = "Blimp";
    public const string CubeName = "TumblingCube";

    public static void Build()
    {
        var blimp = new SceneObject(BlimpName);
        blimp.Transform.Position = new Vector3(-20f, 70f, -130f);
        // A rounded envelope with its tail fins and gondola, so that from the street it reads as
        // an airship and not as a block left hanging in the sky.
        var envelope = new Color(0.85f, 0.85f, 0.9f);
        var trim = new Color(0.9f, 0.25f, 0.2f);
        Part(blimp, "Hull", PrimitiveMeshes.Sphere(), Vector3.Zero, new Vector3(8f, 8f, 30f), envelope);
        Part(blimp, "Banner", PrimitiveMeshes.Box(), new Vector3(3.75f, 0f, 0f), new Vector3(0.2f, 3f, 12f), trim);
        Part(blimp, "BannerLeft", PrimitiveMeshes.Box(), new Vector3(-3.75f, 0f, 0f), new Vector3(0.2f, 3f, 12f), trim);
        Part(blimp, "FinTop", PrimitiveMeshes.Box(), new Vector3(0f, 2.6f, -12.5f), new Vector3(0.25f, 3.5f, 4f), trim);
        Part(blimp, "FinBottom", PrimitiveMeshes.Box(), new Vector3(0f, -2.6f, -12.5f), new Vector3(0.25f, 3.5f, 4f), trim);
        Part(blimp, "FinLeft", PrimitiveMeshes.Box(), new Vector3(-2.6f, 0f, -12.5f), new Vector3(3.5f, 0.25f, 4f), trim);
        Part(blimp, "FinRight", PrimitiveMeshes.Box(), new Vector3(2.6f, 0f, -12.5f), new Vector3(3.5f, 0.25f, 4f), trim);
        Part(blimp, "Gondola", PrimitiveMeshes.Capsule(), new Vector3(0f, -4.3f, 2f), new Vector3(1.8f, 3f, 1.4f), new Color(0.3f, 0.3f, 0.35f), lying: true);
        blimp.AddComponent<MoveMe>().delta = 0.05f;

        var cube = SceneBox.Create(CubeName, new Vector3(4f, 9f, -140f), new Vector3(1.5f, 1.5f, 1.5f), new Color(1f, 0.8f, 0.2f), yawDegrees: 30f);
        cube.AddComponent<RotateMe>();
    }

    // A piece scaled from a unit mesh; a lying one turns its length from y to z.
    private static void Part(SceneObject blimp, string name, Mesh mesh, Vector3 centre, Vector3 size, Color color, bool lying = false)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(blimp.Transform, false);
        part.Transform.LocalPosition = centre;
        if (lying)
            part.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material { Name = "Blimp" + name, Color = color };
    }
}
