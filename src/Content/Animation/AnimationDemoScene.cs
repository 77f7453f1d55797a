using System.Numerics;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tools;

namespace Content.Animation;

/// <summary>
/// A debug scene: the city with one humanoid at the player's spawn point, driven by the keys of
/// <see cref="HumanoidDemoDriver"/> (1 stand, 2 walk, 3 run, 4 sprint, Space jump) and watched by
/// a camera that follows it. It starts running so that a screenshot shows motion.
/// </summary>
public static class AnimationDemoScene
{
    public const string Name = "AnimationDemo";

    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.9f;

        // The scene is still being built, so its objects are found through its roots, not the loaded scenes.
        var spawn = FindInScene(scene, "PlayerSpawn");
        var humanoid = AnimationContent.CreateHumanoid("DemoHumanoid");
        HumanoidBodyParts.Attach(humanoid.Transform, HumanoidBodyParts.Palette.Hero);
        if (spawn != null)
        {
            humanoid.Transform.Position = spawn.Position + new Vector3(0f, 0.15f, 0f);
            humanoid.Transform.Rotation = spawn.Rotation;
        }
        var driver = humanoid.AddComponent<HumanoidDemoDriver>();
        driver.SetForward(0.8f);

        var camera = FindInScene(scene, "Main Camera")?.SceneObject.GetComponent<Camera>();
        if (camera != null)
        {
            foreach (var component in camera.SceneObject.Components.ToArray())
            {
                if (component is not Camera && component is not Transform)
                    SceneObject.DestroyImmediate(component);
            }
            var follow = camera.SceneObject.AddComponent<DemoFollowCamera>();
            follow.Target = humanoid.Transform;
        }
        yield return 1f;
    }

    private static Transform? FindInScene(Scene scene, string name)
    {
        foreach (var root in scene.GetRootObjects())
        {
            if (root.Name == name)
                return root.Transform;
            var found = root.Transform.FindDeep(name);
            if (found != null)
                return found;
        }
        return null;
    }
}
