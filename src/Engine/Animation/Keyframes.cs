using System.Numerics;

namespace Engine.Animation;

/// <summary>A rotation at a clip time in seconds.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value);

/// <summary>A position or scale at a clip time in seconds.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value);
