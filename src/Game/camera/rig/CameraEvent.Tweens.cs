using System.Numerics;
using Engine.Objects;

namespace Game.Cameras;

public partial class CameraEvent
{
    /// <summary>A smooth change of one parameter of a named set of the current camera mode.</summary>
    public abstract class ITween
    {
        public string mode = string.Empty;
        public string key = string.Empty;
        public float time;
        public float timeout;

        /// <summary>The parameter sets written; the current mode's when none.</summary>
        public Config? sets;

        /// <summary>Writes the value at fraction t (0..1, smoothstep) into the parameter sets.</summary>
        public virtual void Interpolate(float t)
        {
        }

        // A mode change in mid-change must not carry the value over into the new mode's sets.
        protected Config? Sets() => sets != null ? (sets.IsAlive() ? sets : null) : CameraManager.Instance?.GetCurrentCameraMode()?.Configuration();
    }

    public sealed class FloatTween : ITween
    {
        public float t0;
        public float t1;

        public override void Interpolate(float t) => Sets()?.SetFloat(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public sealed class Vector2Tween : ITween
    {
        public Vector2 t0;
        public Vector2 t1;

        public override void Interpolate(float t) => Sets()?.SetVector2(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public sealed class Vector3Tween : ITween
    {
        public Vector3 t0;
        public Vector3 t1;

        public override void Interpolate(float t) => Sets()?.SetVector3(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public void SmoothParam(string mode, string key, float t0, float t1, float time, Config? sets = null) =>
        tweens.Add(new FloatTween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time, sets = sets ?? CurrentSets() });

    public void SmoothParam(string mode, string key, Vector2 t0, Vector2 t1, float time, Config? sets = null) =>
        tweens.Add(new Vector2Tween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time, sets = sets ?? CurrentSets() });

    public void SmoothParam(string mode, string key, Vector3 t0, Vector3 t1, float time, Config? sets = null) =>
        tweens.Add(new Vector3Tween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time, sets = sets ?? CurrentSets() });

    // One step of the smooth changes in list order; the walk ends with the first change that finishes.
    private void StepTweens(float step)
    {
        foreach (var tween in tweens)
        {
            tween.timeout -= step;
            // A change without duration lands on its end value at once.
            tween.Interpolate(tween.time > 0f ? 1f - Engine.Numerics.Maths.Clamp01(tween.timeout / tween.time) : 1f);
            if (tween.timeout < 0f)
            {
                tweens.Remove(tween);
                return;
            }
        }
    }
}
