using Content.Animation;
using Content.Cameras;
using Content.City;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;

namespace Content;

/// <summary>
/// The "Game" scene: the city, a humanoid standing at the player's spawn point and the camera rig
/// following it. F2 switches the camera between the on-foot and the vehicle mode, to watch the
/// manager blend between them.
/// </summary>
public static class GameSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.9f;

        var spawn = scene.FindObject("PlayerSpawn")?.Transform;
        var hero = AnimationContent.CreateHumanoid("Hero");
        HumanoidBodyParts.Attach(hero.Transform, HumanoidBodyParts.Palette.Hero);
        if (spawn != null)
        {
            hero.Transform.Position = spawn.Position + new System.Numerics.Vector3(0f, 0.15f, 0f);
            hero.Transform.Rotation = spawn.Rotation;
        }

        var camera = scene.FindObject(CameraRig.CameraName)?.GetComponent<Camera>();
        var manager = CameraRig.Build(hero.Transform, camera);
        manager.SceneObject.AddComponent<CameraModeDebugSwitch>();
        yield return 1f;
    }
}
