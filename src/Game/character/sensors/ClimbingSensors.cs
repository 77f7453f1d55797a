using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

/// <summary>
/// Two rays along the body's forward, from a high and a low point in front of it: both hitting
/// means a wall to cling to, only the low one hitting means the top edge is reached. Short losses
/// of the wall are bridged for <see cref="maxNoWallTick"/> checks; after a jump off the wall the
/// sensors are off for <see cref="disableTime"/>.
/// </summary>
public class ClimbingSensors : Component
{
    private const float ForgetAfter = 0.5f;
    private const string EnableSensorsName = nameof(EnableSensors);

    public float RaycastLength = 1f;
    public bool DrawDebug;
    public Transform? TopPoint;
    public Transform? BottomPoint;

    /// <summary>The body whose forward the rays follow.</summary>
    public Transform? playerTransform;

    /// <summary>What counts as a climbable wall.</summary>
    public LayerMask HookLayerMask;

    public bool prevHasWall;

    /// <summary>Checks the wall has been missing in a row; reset only when the wall is lost.</summary>
    public int timer;

    public int maxNoWallTick = 10;
    public bool disabled;
    public float disableTime = 1f;
    public float lastCheckTime;

    /// <summary>Whether there is a wall ahead, and whether only the low ray meets it (the top edge).</summary>
    public void CheckWall(out bool hasWall, out bool shouldClimbToTop)
    {
        var now = Time.SinceStart;
        if (now - lastCheckTime > ForgetAfter)
            prevHasWall = false;
        if (disabled || !TopPoint.IsAlive() || !BottomPoint.IsAlive())
        {
            hasWall = false;
            shouldClimbToTop = false;
            prevHasWall = false;
            lastCheckTime = now;
            return;
        }
        var forward = (playerTransform.IsAlive() ? playerTransform : Transform).Forward;
        var top = Physics.Raycast(TopPoint.Position, forward, RaycastLength, HookLayerMask, QueryTriggerInteraction.Ignore);
        var bottom = Physics.Raycast(BottomPoint.Position, forward, RaycastLength, HookLayerMask, QueryTriggerInteraction.Ignore);
        hasWall = top && bottom;
        shouldClimbToTop = bottom && !top;
        if (!hasWall && prevHasWall)
        {
            if (timer < maxNoWallTick)
            {
                timer++;
                hasWall = true;
            }
            else
            {
                timer = 0;
            }
        }
        prevHasWall = hasWall;
        lastCheckTime = now;
    }

    /// <summary>Off for <see cref="disableTime"/>, so the wall just left is not grabbed again at once.</summary>
    public void DisableSensorsForJumpOffTheWall()
    {
        disabled = true;
        CancelInvoke(EnableSensorsName);
        Invoke(EnableSensorsName, disableTime);
    }

    public void EnableSensors() => disabled = false;
}
