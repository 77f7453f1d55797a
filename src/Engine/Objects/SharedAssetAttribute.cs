namespace Engine.Objects;

/// <summary>
/// Marks a class whose instances are shared assets (meshes, clips, data lists): copies of an
/// object keep referring to the same instance instead of receiving their own copy.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute
{
}
