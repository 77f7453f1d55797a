using System.Numerics;
using Content.Scenes;
using Engine.Numerics;
using Engine.Objects;
using Game.Weapons;

namespace Content.City;

/// <summary>
/// Decorations that move over the city without touching anything: an advertising blimp drifting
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
        var hull = PlaceholderBox.Create("Hull", Vector3.Zero, new Vector3(8f, 8f, 30f), new Color(0.85f, 0.85f, 0.9f));
        hull.Transform.SetParent(blimp.Transform, false);
        var banner = PlaceholderBox.Create("Banner", new Vector3(4.1f, 0f, 0f), new Vector3(0.2f, 4f, 16f), new Color(0.9f, 0.25f, 0.2f));
        banner.Transform.SetParent(blimp.Transform, false);
        var gondola = PlaceholderBox.Create("Gondola", new Vector3(0f, -4.8f, 2f), new Vector3(2f, 1.6f, 6f), new Color(0.3f, 0.3f, 0.35f));
        gondola.Transform.SetParent(blimp.Transform, false);
        blimp.AddComponent<MoveMe>().delta = 0.05f;

        var cube = PlaceholderBox.Create(CubeName, new Vector3(4f, 9f, -140f), new Vector3(1.5f, 1.5f, 1.5f), new Color(1f, 0.8f, 0.2f), yawDegrees: 30f);
        cube.AddComponent<RotateMe>();
    }
}
