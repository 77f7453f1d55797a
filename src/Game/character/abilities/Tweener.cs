using Engine.Hosting;
using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Cameras;

namespace Game.Character;

/// <summary>Moves or turns transforms over a given time, one step of each tween per physics step.</summary>
public class Tweener : Component
{
    public delegate void OnFinish();

    public readonly List<Tween> tweens = new();
    public readonly List<Tween> finishedTweens = new();

    /// <summary>The scene's tweener, created under the camera root on first use.</summary>
    public static Tweener Instance => Services.Get<Tweener>() ?? CameraInstance.CreateInstance<Tweener>("Tweener");

    /// <summary>Moves the transform from where it stands to the position in duration seconds, then calls back.</summary>
    public void MoveTo(Transform transform, Vector3 targetPosition, float duration, OnFinish? onFinish)
    {
        ArgumentNullException.ThrowIfNull(transform);
        tweens.Add(new TweenPos { Transform = transform, StartPos = transform.Position, TargetPos = targetPosition, Time = duration, callback = onFinish });
    }

    /// <summary>Turns the transform from its rotation to the target in duration seconds, then calls back.</summary>
    public void RotateTo(Transform transform, Quaternion targetRotation, float duration, OnFinish? onFinish)
    {
        ArgumentNullException.ThrowIfNull(transform);
        tweens.Add(new TweenRot { Transform = transform, StartRot = transform.Rotation, TargetRot = targetRotation, Time = duration, callback = onFinish });
    }

    protected override void FixedUpdate()
    {
        var step = Engine.Timing.Time.DeltaTime;
        // A callback may start new tweens; they join the next pass.
        foreach (var tween in tweens.ToArray())
        {
            tween.Timeout += step;
            if (tween.Transform.IsAlive())
                tween.Update();
            if (tween.Timeout >= tween.Time)
            {
                tween.callback?.Invoke();
                finishedTweens.Add(tween);
            }
        }
        foreach (var tween in finishedTweens)
            tweens.Remove(tween);
        finishedTweens.Clear();
    }

    /// <summary>One running tween.</summary>
    public class Tween
    {
        public Transform? Transform;
        public float Time;
        public float Timeout;
        public OnFinish? callback;

        /// <summary>The share of the time that has passed, 1 for a tween without duration.</summary>
        protected float Progress => Time > 0f ? MathF.Min(Timeout / Time, 1f) : 1f;

        public virtual void Update()
        {
        }
    }

    public class TweenPos : Tween
    {
        public Vector3 TargetPos;
        public Vector3 StartPos;

        public override void Update() => Transform!.Position = Vector3.Lerp(StartPos, TargetPos, Progress);
    }

    public class TweenRot : Tween
    {
        public Quaternion TargetRot;
        public Quaternion StartRot;

        public override void Update() => Transform!.Rotation = Quaternion.Slerp(StartRot, TargetRot, Progress);
    }
}
