using System.Numerics;

namespace Game.Character;

/// <summary>The once-a-second speed check by which a thrown body falls.</summary>
public static class SpeedCheck
{
    /// <summary>
    /// The horizontal speed since the previous check, whose position it then keeps; 0 while the
    /// wait after enabling runs (it counts down by the elapsed time) or when no time passed.
    /// </summary>
    public static float HorizontalSpeed(ref Vector3 lastPosition, ref float wait, Vector3 position, float elapsed)
    {
        var travelled = Vector2.Distance(new Vector2(lastPosition.X, lastPosition.Z), new Vector2(position.X, position.Z));
        lastPosition = position;
        if (wait > 0f)
        {
            wait -= elapsed;
            return 0f;
        }
        return elapsed > 0f ? travelled / elapsed : 0f;
    }
}
