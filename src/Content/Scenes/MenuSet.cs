using System.Numerics;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Frontend;

namespace Content.Scenes;

/// <summary>
/// The small 3D set behind the menu: the hero on a plaza the camera keeps looking at, a passer-by
/// walking a loop of four points, and the menu's own music loop.
/// </summary>
public static class MenuSet
{
    public const string HeroName = "MenuHero";
    public const string WalkerName = "MenuWalker";
    public static readonly Vector3 CameraPosition = new(2.5f, 2.2f, -7f);

    public static void Build()
    {
        var root = new SceneObject("MenuSet");
        SceneBox.Standing("Plaza", 0f, 0f, new Vector3(24f, 0.1f, 24f), new Color(0.35f, 0.37f, 0.4f)).Transform.SetParent(root.Transform);
        var hero = SceneBox.Standing(HeroName, 0f, 0f, new Vector3(0.6f, 1.8f, 0.4f), new Color(0.85f, 0.2f, 0.2f));
        hero.Transform.SetParent(root.Transform);

        if (root.Scene?.FindFirstOfType<Camera>() is { } camera)
        {
            camera.Transform.Position = CameraPosition;
            camera.SceneObject.AddComponent<MenuCameraBehavior>().Player = hero.Transform;
        }

        var sunObject = new SceneObject("Directional Light", root.Transform);
        sunObject.Transform.Rotation = Rotations.LookRotation(-Vector3.Normalize(new Vector3(-0.4f, 1f, -0.7f)));
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.9f;

        var walker = SceneBox.Standing(WalkerName, 4f, -4f, new Vector3(0.5f, 1.7f, 0.4f), new Color(0.25f, 0.5f, 0.85f));
        walker.Transform.SetParent(root.Transform);
        var corners = new[] { new Vector3(4f, 0f, 4f), new Vector3(-4f, 0f, 4f), new Vector3(-4f, 0f, -4f), new Vector3(4f, 0f, -4f) };
        var points = corners.Select((corner, i) =>
        {
            var point = new SceneObject("WalkPoint" + (i + 1), root.Transform);
            point.Transform.Position = corner + new Vector3(0f, 0.85f, 0f);
            return point.Transform;
        }).ToArray();
        var loop = walker.AddComponent<MenuNPCLerDirrection>();
        loop.NPC = walker.Transform;
        loop.points = points;
        walker.AddComponent<MenuWalker>();

        // The menu's music is the background player's menu clips (it lives across loads); a loop of
        // the set's own would play over it.
    }
}
