using Engine.Objects;
using Engine.Physics;

namespace Game.Tools;

/// <summary>Measures the cost of queries: 100 line casts to <see cref="Target"/>, or 100 sphere overlaps between, every frame.</summary>
public sealed class TestOverlapLineCast : Component
{
    public const int CastsPerFrame = 100;
    public const float OverlapRadius = 50f;

    public Transform? Target;
    public bool IsLineCast = true;

    protected override void Update()
    {
        if (!Target.IsAlive())
            return;
        var from = Transform.Position;
        var to = Target!.Position;
        for (var i = 0; i < CastsPerFrame; i++)
        {
            if (IsLineCast)
                Physics.Linecast(from, to);
            else
                Physics.OverlapSphere((from + to) / 2f, OverlapRadius);
        }
    }
}
