/*
 * Walks the player through a cutscene with two loops that run while the piece plays. StartScene
 * takes control from the player and starts the Repath routine, which every quarter second checks
 * the distance and renews the agent's destination. FixedUpdate steers the body toward the agent's
 * steering target, or straight at the end point when there is no path. EndScene undoes the
 * takeover, whether the walk arrived or the manager stopped it.
 */
using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Navigation;
using Engine.Objects;
using Engine.Routines;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Quests;

/// <summary>
/// Walks the player to a point along the navigation mesh: the player's own control is off, its
/// navigation agent plans the way and the animation controller carries the body; the piece ends
/// itself once the body is within <see cref="DistanceToPoint"/> of <see cref="EndPosition"/>.
/// </summary>
public class CutscenePlayerMoveToPoint : Cutscene
{
    private const float RepathPeriod = 0.25f;

    public float MoveSpeed = 1f;

    public Transform? StartPosition;

    public Transform? EndPosition;

    public float DistanceToPoint = 0.5f;

    private Transform? playerTransform;
    private Player? player;
    private NavMeshAgent? agent;
    private InputFilter? velocityFilter;
    private AnimationController? animController;
    private Routine? repath;
    private readonly AnimationController.Input moveInput = new();

    public override void StartScene()
    {
        base.StartScene();
        velocityFilter = new InputFilter(10, 1f);
        player = PlayerManager.Instance?.Player;
        if (!player.IsAlive() || !EndPosition.IsAlive())
        {
            Log.Error("CutscenePlayerMoveToPoint '{0}': {1}, so the walk ends at once.", SceneObject.Name,
                player.IsAlive() ? "no EndPosition is set" : "there is no player");
            // Ending with the check lets the manager move on at once instead of waiting for the
            // frame's time limit.
            EndScene(true);
            return;
        }
        playerTransform = player.Transform;
        agent = player.agent.IsAlive() ? player.agent : player.GetComponent<NavMeshAgent>();
        animController = player.GetComponent<AnimationController>();
        player.Enabled = false;
        if (agent.IsAlive())
        {
            agent.Enabled = true;
            agent.NextPosition = playerTransform.Position;
        }
        else
        {
            Log.Warning("CutscenePlayerMoveToPoint '{0}': the player has no navigation agent; it walks straight to the point.", SceneObject.Name);
        }
        repath = StartRoutine(Repath());
    }

    private IEnumerator Repath()
    {
        while (IsPlaying)
        {
            if (!playerTransform.IsAlive() || !EndPosition.IsAlive())
            {
                EndScene(true);
                yield break;
            }
            // The distance is three-dimensional, so height counts: with 0.5, a point 0.3 away and
            // 0.3 higher (about 0.42) is reached.
            if (Vector3.Distance(playerTransform.Position, EndPosition.Position) > DistanceToPoint)
            {
                if (agent.IsAlive() && agent.IsActiveAndEnabled)
                    agent.SetDestination(EndPosition.Position);
            }
            else
            {
                EndScene(true);
                yield break;
            }
            yield return new WaitForSeconds(RepathPeriod);
        }
    }

    // The controller's move is one physics step of the body.
    protected override void FixedUpdate()
    {
        if (!IsPlaying || !playerTransform.IsAlive() || !EndPosition.IsAlive())
            return;
        var position = playerTransform.Position;
        var steering = EndPosition.Position;
        if (agent.IsAlive() && agent.IsActiveAndEnabled)
        {
            // The animation controller moves the body, so the agent is told the body's position
            // before its steering target is read.
            agent.NextPosition = position;
            if (agent.HasPath)
                steering = agent.SteeringTarget;
        }
        var toward = steering - position;
        // Height is dropped here: the filter smooths X and Z only, and its Y becomes world Z again
        // below.
        velocityFilter!.AddSample(new Vector2(toward.X, toward.Z));
        var smoothed = velocityFilter.GetValue();
        var direction = new Vector3(smoothed.X, 0f, smoothed.Y);
        // Normalizing keeps the speed at MoveSpeed however far the target is; a near-zero vector
        // becomes zero, because dividing by a zero length would give NaN.
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.Zero;
        moveInput.camMove = direction * MoveSpeed;
        moveInput.inputMove = Vector2.Zero;
        moveInput.lookPos = EndPosition.Position + Vector3.UnitY;
        moveInput.AttackState = new AttackState();
        if (animController.IsAlive())
            animController.Move(moveInput);
    }

    public override void EndScene(bool isCheck)
    {
        if (agent.IsAlive())
        {
            agent.ResetPath();
            agent.Enabled = false;
        }
        if (player.IsAlive())
            player.Enabled = true;
        // Stops the repathing also when the manager ends the piece between two distance checks.
        StopRoutine(repath);
        repath = null;
        // The base call comes last because, with the check, it can start the next frame at once; a
        // walk there disables the player again, and restoring control afterwards would undo that.
        base.EndScene(isCheck);
    }
}
