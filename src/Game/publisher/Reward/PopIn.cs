using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Publisher;

/// <summary>
/// Scale animations of the reward dialog, stepped on real time so they play while the game is
/// paused: each step of <c>interval</c> real seconds that passed is applied, however long the frame.
/// </summary>
public static class PopIn
{
    /// <summary>Sets x and y of the scale, keeping z.</summary>
    public static void SetScale(Transform transform, float scale) =>
        transform.LocalScale = new Vector3(scale, scale, transform.LocalScale.Z);

    /// <summary>Grows from the current scale by <paramref name="step"/> a tick up to <paramref name="target"/>.</summary>
    public static IEnumerator Grow(Transform transform, float step, float interval, float target) =>
        Ticks(transform, interval, scale => MathF.Min(target, scale + step), scale => scale >= target);

    /// <summary>Shrinks from the current scale by <paramref name="step"/> a tick down to <paramref name="target"/>.</summary>
    public static IEnumerator Shrink(Transform transform, float step, float interval, float target) =>
        Ticks(transform, interval, scale => MathF.Max(target, scale - step), scale => scale <= target);

    private static IEnumerator Ticks(Transform transform, float interval, Func<float, float> next, Func<float, bool> done)
    {
        var scale = transform.LocalScale.X;
        var tickStart = Time.Realtime;
        while (!done(scale))
        {
            yield return null;
            if (!transform.IsAlive())
                yield break;
            var ticks = (int)((Time.Realtime - tickStart) / interval);
            tickStart += ticks * interval;
            for (var i = 0; i < ticks && !done(scale); i++)
                scale = next(scale);
            SetScale(transform, scale);
        }
    }
}
