using System.Numerics;
using Content.Art;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Tools;

namespace Content.Scenes;

/// <summary>The room's looks: floor, walls and trims, the backdrops behind each place, the counter and platform, and the lights.</summary>
public static partial class ShopRoomScene
{
    /// <summary>The room's inside, wall face to wall face: what is furnished stays within it.</summary>
    public static readonly (Vector3 Min, Vector3 Max) Inside = (new Vector3(-7.9f, 0f, -4.9f), new Vector3(7.9f, 6f, 10.9f));

    private static void Furnish(Transform r)
    {
        Box(r, "Floor", new Vector3(0f, -0.05f, 3f), new Vector3(16f, 0.1f, 16f), Color.White, ShopRoomTextures.Boards, new Vector2(8f, 8f));
        var plaster = new Color(1f, 0.97f, 0.93f);
        Box(r, "BackWall", new Vector3(0f, 3f, 11f), new Vector3(16f, 6f, 0.2f), plaster, ShopRoomTextures.Plaster, new Vector2(4f, 1.5f));
        Box(r, "LeftWall", new Vector3(-8f, 3f, 3f), new Vector3(0.2f, 6f, 16f), plaster, ShopRoomTextures.Plaster, new Vector2(4f, 1.5f));
        Box(r, "RightWall", new Vector3(8f, 3f, 3f), new Vector3(0.2f, 6f, 16f), plaster, ShopRoomTextures.Plaster, new Vector2(4f, 1.5f));
        Box(r, "FrontWall", new Vector3(0f, 3f, -5f), new Vector3(16f, 6f, 0.2f), plaster, ShopRoomTextures.Plaster, new Vector2(4f, 1.5f));
        // Panelling to a rail, skirting below it and a cornice at the top, round all four walls.
        var (min, max) = Inside;
        WallTrim(r, "Back", new Vector3(0f, 0f, max.Z), Vector3.UnitX, -Vector3.UnitZ, max.X - min.X);
        WallTrim(r, "Front", new Vector3(0f, 0f, min.Z), Vector3.UnitX, Vector3.UnitZ, max.X - min.X);
        WallTrim(r, "Left", new Vector3(min.X, 0f, 3f), Vector3.UnitZ, Vector3.UnitX, max.Z - min.Z);
        WallTrim(r, "Right", new Vector3(max.X, 0f, 3f), Vector3.UnitZ, -Vector3.UnitX, max.Z - min.Z);

        // The wardrobe: a rug under the pedestal and a folding screen behind it.
        var rug = new Color(0.45f, 0.16f, 0.18f);
        Box(r, "WardrobeRug", new Vector3(0f, 0.01f, 0f), new Vector3(2.6f, 0.02f, 2.6f), rug);
        Box(r, "WardrobeScreen", new Vector3(0f, 1.5f, 1.6f), new Vector3(1.8f, 3f, 0.05f), Color.White, ShopRoomTextures.Backdrop);
        Leaf(r, "WardrobeScreenLeft", new Vector3(-1.46f, 1.5f, 1.25f), 40f);
        Leaf(r, "WardrobeScreenRight", new Vector3(1.46f, 1.5f, 1.25f), -40f);

        // The weaponry: a studio backdrop on two posts, a rug and a lamp on a stand each side.
        var metal = new Color(0.22f, 0.23f, 0.26f);
        Box(r, "Backdrop", new Vector3(4.2f, 1.75f, 1.2f), new Vector3(3.6f, 3.3f, 0.05f), Color.White, ShopRoomTextures.Backdrop);
        Box(r, "BackdropPostLeft", new Vector3(2.36f, 1.8f, 1.2f), new Vector3(0.08f, 3.6f, 0.08f), metal);
        Box(r, "BackdropPostRight", new Vector3(6.04f, 1.8f, 1.2f), new Vector3(0.08f, 3.6f, 0.08f), metal);
        Box(r, "BackdropBar", new Vector3(4.2f, 3.46f, 1.2f), new Vector3(3.8f, 0.08f, 0.08f), metal);
        Box(r, "WeaponryRug", new Vector3(4f, 0.01f, 0f), new Vector3(2.4f, 0.02f, 2.4f), new Color(0.2f, 0.22f, 0.28f));
        StudioLamp(r, "StudioLampLeft", new Vector3(2.1f, 0f, -0.7f), metal);
        StudioLamp(r, "StudioLampRight", new Vector3(6.3f, 0f, -0.5f), metal);

        // The counter: wood with a pale top, and a backdrop behind what stands on it.
        Box(r, "Counter", new Vector3(-4f, 0.5f, 0f), new Vector3(2f, 1f, 1f), Wood, ShopRoomTextures.Boards, new Vector2(1f, 0.5f));
        Box(r, "CounterTop", new Vector3(-4f, 1.02f, 0f), new Vector3(2.1f, 0.04f, 1.1f), new Color(0.7f, 0.55f, 0.42f), ShopRoomTextures.Boards, new Vector2(1f, 0.5f));
        Box(r, "CounterBackdrop", new Vector3(-4f, 1.5f, 1.4f), new Vector3(3f, 2.4f, 0.05f), Color.White, ShopRoomTextures.Backdrop);

        // The garage: a tiled platform edged in yellow before a backdrop on the back wall.
        var edge = new Color(0.95f, 0.75f, 0.1f);
        Box(r, "GaragePlatform", new Vector3(0f, 0.05f, 7f), new Vector3(6f, 0.1f, 5f), Color.White, ShopRoomTextures.Tiles, new Vector2(3f, 2.5f));
        Box(r, "GarageEdgeFront", new Vector3(0f, 0.055f, 4.54f), new Vector3(6f, 0.1f, 0.08f), edge);
        Box(r, "GarageEdgeLeft", new Vector3(-2.96f, 0.055f, 7f), new Vector3(0.08f, 0.1f, 5f), edge);
        Box(r, "GarageEdgeRight", new Vector3(2.96f, 0.055f, 7f), new Vector3(0.08f, 0.1f, 5f), edge);
        Box(r, "GarageBackdrop", new Vector3(0f, 2.6f, max.Z - 0.1f), new Vector3(8f, 4f, 0.04f), Color.White, ShopRoomTextures.Backdrop);

        // Soft light: a warm lamp over the room and gentler ones over each place, none of them harsh.
        Lamp(r, "RoomLight", new Vector3(0f, 5f, 1f), 20f, 0.8f, new Color(1f, 0.95f, 0.88f));
        Lamp(r, "WeaponryLight", new Vector3(4f, 2.6f, -1.6f), 7f, 0.55f, new Color(1f, 0.97f, 0.92f));
        Lamp(r, "CounterLight", new Vector3(-4f, 2.8f, -1.2f), 7f, 0.5f, new Color(1f, 0.93f, 0.85f));
        Lamp(r, "GarageLight", new Vector3(0f, 4.5f, 5.5f), 12f, 0.6f, new Color(0.88f, 0.93f, 1f));
    }

    // Panelling, rail, skirting and cornice along one wall, standing out from its face by their depth.
    private static void WallTrim(Transform r, string wall, Vector3 face, Vector3 along, Vector3 inward, float length)
    {
        void Strip(string name, float y, float height, float depth, Color color)
        {
            var size = along * (length - 0.02f) + Vector3.UnitY * height + new Vector3(MathF.Abs(inward.X), 0f, MathF.Abs(inward.Z)) * depth;
            Box(r, wall + name, face + Vector3.UnitY * y + inward * (depth / 2f), size, color);
        }
        Strip("Panelling", 0.6f, 1.2f, 0.03f, Panelling);
        Strip("Rail", 1.22f, 0.07f, 0.07f, Trim);
        Strip("Skirting", 0.08f, 0.16f, 0.05f, Trim);
        Strip("Cornice", 5.85f, 0.24f, 0.1f, Trim);
    }

    private static void Leaf(Transform r, string name, Vector3 at, float yaw) =>
        Box(r, name, at, new Vector3(1.2f, 3f, 0.05f), Color.White, ShopRoomTextures.Backdrop).Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);

    private static void StudioLamp(Transform r, string name, Vector3 foot, Color metal)
    {
        Box(r, name + "Stand", foot + new Vector3(0f, 0.9f, 0f), new Vector3(0.05f, 1.8f, 0.05f), metal);
        Box(r, name + "Foot", foot + new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.04f, 0.5f), metal);
        Box(r, name + "Head", foot + new Vector3(0f, 1.9f, 0f), new Vector3(0.36f, 0.3f, 0.3f), new Color(0.9f, 0.9f, 0.88f));
    }

    private static void Lamp(Transform r, string name, Vector3 at, float range, float intensity, Color color)
    {
        var light = new SceneObject(name, r);
        light.Transform.LocalPosition = at;
        var lamp = light.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = range;
        lamp.Intensity = intensity;
        lamp.Color = color;
    }
}
