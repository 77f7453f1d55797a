using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>
/// A trigger volume inside a building's solid block: a player who got in is moved to free ground
/// nearby, found by wandering random 5–9 m steps and casting down until the ground layer is hit.
/// </summary>
public sealed class DontGoTrowBuilding : Component, ITriggerEnterHandler
{
    public const int MaxAttempts = 131;

    private const float CastHeight = 10f;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player"))
            return;
        var p = other.Transform.Position;
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            float d = GameRandom.Range(5, 10);
            var a = GameRandom.Range(0f, MathF.PI * 2f);
            var candidate = p + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            if (!Physics.Raycast(candidate + Vectors.Up * CastHeight, new Vector3(0f, -1000f, 0f), out var hit))
                return;
            if (hit.Collider.SceneObject.Layer == GameLayers.Terrain || attempt == MaxAttempts)
            {
                other.Transform.Position = hit.Point + Vectors.Up;
                return;
            }
            p = candidate;
        }
    }
}
