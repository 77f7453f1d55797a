using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Game.Frontend;

/// <summary>A menu character walking a loop of points: near a point it turns smoothly toward the next one; its animation moves it forward.</summary>
public class MenuNPCLerDirrection : Component
{
    public const float ReachDistance = 1f;
    public const float TurnBlend = 0.1f;
    public const float TurnDoneAngle = 0.1f;

    public Transform? NPC;
    public Transform[] points = Array.Empty<Transform>();

    private int pointCounter;
    private SceneObject? Compas;
    private bool turn;

    /// <summary>The point walked to now.</summary>
    public int PointCounter => pointCounter;

    public bool IsTurning => turn;

    protected override void Start()
    {
        NPC ??= Transform;
        if (points.Length == 0)
            return;
        LookFlat(NPC, points[0].Position);
        Compas = new SceneObject("Compas", NPC);
        Compas.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    protected override void Update()
    {
        if (NPC == null || points.Length == 0 || !Compas.IsAlive())
            return;
        var target = points[pointCounter].Position;
        var flat = new Vector3(target.X - NPC.Position.X, 0f, target.Z - NPC.Position.Z);
        if (!turn && flat.Length() < ReachDistance)
        {
            pointCounter = (pointCounter + 1) % points.Length;
            turn = true;
        }
        target = points[pointCounter].Position;
        if (!turn)
        {
            LookFlat(NPC, target);
            return;
        }
        LookFlat(Compas!.Transform, target);
        var wanted = Compas.Transform.Rotation;
        NPC.Rotation = Quaternion.Slerp(NPC.Rotation, wanted, TurnBlend);
        // The compass is a child: it turned with the body, so it is aimed again for the check.
        LookFlat(Compas.Transform, target);
        if (Rotations.Angle(NPC.Rotation, Compas.Transform.Rotation) < TurnDoneAngle)
            turn = false;
    }

    private static void LookFlat(Transform transform, Vector3 target)
    {
        var direction = target - transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() > 0f)
            transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
    }
}
