using Engine.Logging;
using Engine.Objects;
using Engine.Physics;

namespace Game.Tools;

/// <summary>Logs "Yes" in every frame in which a collider lies within a unit of this object.</summary>
public sealed class ColliederInside : Component
{
    protected override void Update()
    {
        if (Physics.CheckSphere(Transform.Position, 1f))
            Log.Info("Yes");
    }
}
