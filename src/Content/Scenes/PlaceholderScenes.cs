using System.Numerics;
using Engine.Numerics;
using Engine.Scenes;

namespace Content.Scenes;

/// <summary>
/// Stand-ins for the scenes not built yet (the device benchmark): a camera, a sun and a few
/// coloured boxes each, so the scene flow can be run and seen. The shop's preview room is built
/// by <see cref="ShopRoomScene"/>.
/// </summary>
public static class PlaceholderScenes
{
    private static readonly Color ground = new(0.32f, 0.45f, 0.3f);
    private static readonly Color road = new(0.25f, 0.25f, 0.27f);

    /// <summary>The device benchmark: a stack of boxes to draw.</summary>
    public static void PerformanceDetecting(Scene scene)
    {
        PlaceholderBox.AddCameraAndSun();
        PlaceholderBox.Standing("Ground", 0f, 10f, new Vector3(80f, 0.2f, 60f), ground);
        for (var i = 0; i < 5; i++)
        {
            var shade = 0.4f + 0.12f * i;
            PlaceholderBox.Create($"Load{i + 1}", new Vector3(0f, 3f + 6f * i, 14f), new Vector3(10f - i, 5f, 10f - i), new Color(shade, shade, 1f), 15f * i);
        }
    }

    /// <summary>The city: ground, streets, a grid of buildings of different heights, the hero and a few cars.</summary>
    public static void Game(Scene scene)
    {
        PlaceholderBox.AddCameraAndSun();
        PlaceholderBox.Standing("Ground", 0f, 0f, new Vector3(200f, 0.2f, 200f), ground);
        PlaceholderBox.Standing("StreetNorthSouth", 0f, 0f, new Vector3(8f, 0.5f, 200f), road);
        PlaceholderBox.Standing("StreetEastWest", 0f, 0f, new Vector3(200f, 0.5f, 8f), road);

        const int perSide = 4;
        const float spacing = 16f;
        for (var row = 0; row < perSide; row++)
        {
            for (var column = 0; column < perSide; column++)
            {
                // Fixed, varied heights: the same city every run.
                var height = 8f + ((row * 7 + column * 13) % 6) * 7f;
                var x = (column - perSide / 2 + 0.5f) * spacing + MathF.Sign(column - perSide / 2 + 0.5f) * 6f;
                var z = (row - perSide / 2 + 0.5f) * spacing + MathF.Sign(row - perSide / 2 + 0.5f) * 6f;
                var tint = 0.55f + 0.08f * ((row + column) % 4);
                PlaceholderBox.Standing($"Building{row}_{column}", x, z, new Vector3(10f, height, 10f), new Color(tint, tint * 0.95f, tint * 0.85f));
            }
        }

        PlaceholderBox.Standing("Hero", -5f, -5f, new Vector3(1f, 2f, 1f), Color.Red);
        PlaceholderBox.Standing("Car", 1.8f, -8f, new Vector3(2f, 1.5f, 4.5f), Color.Blue);
        PlaceholderBox.Standing("PoliceCar", -1.8f, 6f, new Vector3(2f, 1.5f, 4.5f), new Color(0.1f, 0.1f, 0.15f), 180f);
        PlaceholderBox.Standing("Taxi", 10f, -1.8f, new Vector3(2f, 1.5f, 4.5f), Color.Yellow, 90f);
    }

    /// <summary>The shop's preview room, loaded beside the city.</summary>
    public static void ShopRoom(Scene scene) => ShopRoomScene.Build(scene);
}
