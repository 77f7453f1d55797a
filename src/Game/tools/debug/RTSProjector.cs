using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Tools;

/// <summary>
/// The ground marker of the strategy and RPG samples: a projector looking down that marks a
/// point in a colour and narrows from <see cref="FovMax"/> toward <see cref="FovMin"/> as its
/// timeout runs out.
/// </summary>
public sealed class RTSProjector : Component
{
    public float Distance = 5f;
    public float AnimTimeout = 0.5f;
    public float FovMax = 40f;
    public float FovMin = 10f;

    private Projector? projector;
    private float timeout;

    public float Timeout => timeout;

    protected override void Awake()
    {
        projector = GetComponent<Projector>();
        Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
    }

    /// <summary>Marks the point in the colour: enabled, placed above it, the timeout restarted.</summary>
    public void Project(Vector3 point, Color color)
    {
        if (projector.IsAlive())
        {
            projector!.Material ??= new Material("Unlit/Transparent");
            projector.Material.Color = color;
            projector.Enabled = true;
        }
        Transform.Position = point + Vector3.UnitY * Distance;
        timeout = AnimTimeout;
    }

    protected override void Update()
    {
        timeout = MathF.Max(0f, timeout - Time.DeltaTime);
        if (projector.IsAlive() && AnimTimeout > 0f)
            projector!.FieldOfView = FovMin + (FovMax - FovMin) * (timeout / AnimTimeout);
    }
}
