using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// The pirate-boat ride of "Eliminate contrabandists": the player boarding during that quest rides
/// the hero ship along its route, which waits at its fifth point until the pirates there are gone;
/// the player dying on board fails the quest and puts the ship back at its start.
/// </summary>
public class BoatPirateQuest : Component, ITriggerEnterHandler
{
    public const string QuestName = "Eliminate contrabandists";
    public const int PiratesPointIndex = 4;
    public const float ShipStep = 0.1f;
    public const float ShipTurn = 0.015f;
    public const float LockedJumpPower = 3f;

    public Vector3 startRotation;

    public GameEventManager? gameEventManager;

    /// <summary>Shown while the ride runs (the rails that keep the player on board).</summary>
    public SceneObject? Obstacles;

    public bool IsQuestActive;

    /// <summary>Kept with the ride's data; nothing reads it.</summary>
    public float originalJump;

    public Transform[] Points = Array.Empty<Transform>();

    /// <summary>Index of the point the ship heads for.</summary>
    public int i;

    public Transform? NextPoint;

    /// <summary>The ship that carries the player; this object when unset.</summary>
    public SceneObject? HeroShip;

    /// <summary>The pirates the ship waits for at its fifth point.</summary>
    public ObjectRespawner[] PiratesRespawners = Array.Empty<ObjectRespawner>();

    public Qwest? Qwest;

    private Transform Ship => HeroShip.IsAlive() ? HeroShip.Transform : Transform;

    protected override void Start()
    {
        gameEventManager = GameEventManager.Current;
        startRotation = Ship.Rotation.ToEuler();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsQuestActive || !other.IsAlive() || !other.CompareTag(GameTags.Player) || !gameEventManager.IsAlive())
            return;
        var quest = gameEventManager.IsCurrentQuestActive(QuestName);
        if (quest == null)
            return;
        var player = PlayerManager.Instance?.Player;
        if (!player.IsAlive())
            return;
        Qwest = quest;
        IsQuestActive = true;
        Obstacles?.SetActive(true);
        player.GetComponent<AnimationController>()?.LockJumpPower(LockedJumpPower);
        player.Transform.SetParent(Ship);
    }

    protected override void FixedUpdate()
    {
        if (!IsQuestActive || Points.Length == 0)
            return;
        var player = PlayerManager.Instance?.Player;
        if (!player.IsAlive() || player.IsDead)
        {
            StopRide(player);
            var ship = Ship;
            if (Points[0].IsAlive())
                ship.Position = Points[0].Position;
            ship.Rotation = Rotations.Euler(startRotation.X, startRotation.Y, startRotation.Z);
            i = 0;
            var failed = Qwest;
            Qwest = null;
            if (failed != null && gameEventManager.IsAlive())
                gameEventManager.QwestFailed(failed);
            return;
        }
        i = Math.Clamp(i, 0, Points.Length - 1);
        NextPoint = Points[i];
        if (!NextPoint.IsAlive())
            return;
        var shipTransform = Ship;
        var position = shipTransform.Position;
        var target = NextPoint.Position;
        if (Vector3.Distance(position, target) <= ShipStep)
        {
            Reached(player);
            return;
        }
        shipTransform.Position = Vectors.MoveTowards(position, target, ShipStep);
        var heading = target - position;
        if (heading.LengthSquared() > 1e-6f)
            shipTransform.Rotation = Quaternion.Lerp(shipTransform.Rotation, Rotations.LookRotation(heading), ShipTurn);
    }

    private void Reached(Player player)
    {
        if (i == PiratesPointIndex && PiratesRespawners.Any(r => r.IsAlive() && r.IsObjectSpawned()))
            return;
        if (i < Points.Length - 1)
        {
            i++;
            return;
        }
        StopRide(player);
        Qwest = null;
        var box = GetComponent<BoxCollider>();
        if (box != null)
            box.Enabled = false;
    }

    private void StopRide(Player? player)
    {
        IsQuestActive = false;
        Obstacles?.SetActive(false);
        if (!player.IsAlive())
            return;
        player.GetComponent<AnimationController>()?.LockJumpPower(0f);
        if (player.Transform.Parent == Ship)
            player.Transform.SetParent(null);
    }
}
