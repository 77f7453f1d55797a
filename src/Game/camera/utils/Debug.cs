using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Cameras;

/// <summary>Null-safe scene helpers of the camera framework: asserts, logging, visibility, activation and colliders.</summary>
public static class Debug
{
    /// <summary>Logs "Assert! " + message and breaks into an attached debugger when the condition is false.</summary>
    public static void Assert(bool condition, string message)
    {
        if (condition)
            return;
        Engine.Logging.Log.Error("Assert! " + message);
        if (System.Diagnostics.Debugger.IsAttached)
            System.Diagnostics.Debugger.Break();
    }

    public static void Log(string format, params object?[] args) => Engine.Logging.Log.Info(format, args);

    public static void Log(object? message) => Engine.Logging.Log.Info("{0}", message);

    /// <summary>The average of the bounds centres of the object's mesh renderers, else the skinned mesh's centre, else its position.</summary>
    public static Vector3 GetCentroid(SceneObject obj)
    {
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer is SkinnedMeshRenderer)
                continue;
            sum += renderer.Bounds.Center;
            count++;
        }
        if (count > 0)
            return sum / count;
        return obj.GetComponentInChildren<SkinnedMeshRenderer>() is { } skinned ? skinned.Bounds.Center : obj.Transform.Position;
    }

    /// <summary>Switches all mesh and skinned-mesh renderers below the object on or off.</summary>
    public static void SetVisible(SceneObject? obj, bool status, bool includeInactive)
    {
        if (!obj.IsAlive())
            return;
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>(includeInactive))
            renderer.Enabled = status;
    }

    public static bool IsActive(SceneObject? obj) => obj.IsAlive() && obj.ActiveSelf;

    public static void SetActive(SceneObject? obj, bool status)
    {
        if (obj.IsAlive())
            obj.SetActive(status);
    }

    /// <summary>The object and everything below it.</summary>
    public static void SetActiveRecursively(SceneObject? obj, bool status)
    {
        if (!obj.IsAlive())
            return;
        obj.SetActive(status);
        foreach (var child in obj.Transform.Children)
            SetActiveRecursively(child.SceneObject, status);
    }

    /// <summary>Switches all colliders below the object on or off.</summary>
    public static void EnableCollider(SceneObject? obj, bool status)
    {
        if (!obj.IsAlive())
            return;
        foreach (var collider in obj.GetComponentsInChildren<Collider>(true))
            collider.Enabled = status;
    }

    /// <summary>Destroys the object at the end of the frame; assets are never destroyed by it.</summary>
    public static void Destroy(SceneObject? obj, bool allowDestroyingAssets = false)
    {
        if (obj.IsAlive())
            SceneObject.Destroy(obj);
    }

    public static void ClearLog()
    {
    }
}
