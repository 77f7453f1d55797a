using Engine.Hosting;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>The camera root object "GameCamera" and the single camera components created under it.</summary>
public static class CameraInstance
{
    public const string RootName = "GameCamera";

    private static readonly RuntimeLocal<SceneObject?> cameraRoot = new();

    /// <summary>The cached root; else the scene object named "GameCamera"; else a new empty one.</summary>
    public static SceneObject GetCameraRoot()
    {
        if (!cameraRoot.Value.IsAlive())
            cameraRoot.Value = SceneObject.Find(RootName) ?? new SceneObject(RootName);
        return cameraRoot.Value;
    }

    /// <summary>
    /// The T on the root or its children; else a new child of the root named name carrying a new T.
    /// Either way it becomes the runtime's registered T.
    /// </summary>
    public static T CreateInstance<T>(string name) where T : Component, new()
    {
        var root = GetCameraRoot();
        var instance = root.GetComponentInChildren<T>(true) ?? new SceneObject(name, root.Transform).AddComponent<T>();
        Services.Register(instance);
        return instance;
    }
}
