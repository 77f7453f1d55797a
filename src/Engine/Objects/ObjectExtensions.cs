using System.Diagnostics.CodeAnalysis;

namespace Engine.Objects;

/// <summary>Null-or-destroyed checks: a destroyed object counts as absent.</summary>
public static class ObjectExtensions
{
    /// <summary>True when the component exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component != null && !component.IsDestroyed;

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;
}
