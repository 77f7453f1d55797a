using Engine.Hosting;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Updates the running animators and clip players: physics-mode animators in each physics step
/// (before the physics simulation, so root motion set on bodies applies in the same step), the
/// others after Update, so LateUpdate sees the animated pose.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly ComponentSet<Animator> animators = new();
    private readonly ComponentSet<LegacyAnimation> players = new();

    /// <summary>Before the physics system, so root motion set on bodies applies in the same step.</summary>
    public override int Order => -200;

    public int AnimatorCount => animators.Count;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Add(LegacyAnimation player) => players.Add(player);

    internal void Remove(LegacyAnimation player) => players.Remove(player);

    protected internal override void OnPhysicsStep(float stepSeconds)
    {
        using var pass = animators.Snapshot();
        foreach (var animator in pass)
        {
            if (animator.UpdateMode == AnimatorUpdateMode.Physics && animator.IsActiveAndEnabled)
                Run(animator, stepSeconds);
        }
    }

    protected internal override void OnAfterUpdate()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        using (var pass = animators.Snapshot())
        {
            foreach (var animator in pass)
            {
                if (!animator.IsActiveAndEnabled || animator.UpdateMode == AnimatorUpdateMode.Physics)
                    continue;
                var delta = animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled;
                Run(animator, delta);
            }
        }
        using var playerPass = players.Snapshot();
        foreach (var player in playerPass)
        {
            if (!player.IsActiveAndEnabled)
                continue;
            try
            {
                player.Step(scaled);
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, player);
            }
        }
    }

    protected internal override void OnShutdown()
    {
        animators.Clear();
        players.Clear();
    }

    private void Run(Animator animator, float deltaTime)
    {
        try
        {
            animator.Evaluate(deltaTime);
        }
        catch (Exception e)
        {
            Runtime.ReportException(e, animator);
        }
    }
}
