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

    protected internal override void OnPhysicsStep(float stepSeconds) =>
        StepEach(animators, stepSeconds,
            static animator => animator.UpdateMode == AnimatorUpdateMode.Physics && animator.IsActiveAndEnabled,
            static (animator, delta) => animator.Evaluate(delta));

    protected internal override void OnAfterUpdate()
    {
        var deltas = new FrameDeltas(Time.DeltaTime, Time.UnscaledDeltaTime);
        StepEach(animators, deltas,
            static animator => animator.IsActiveAndEnabled && animator.UpdateMode != AnimatorUpdateMode.Physics,
            static (animator, frame) => animator.Evaluate(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? frame.Unscaled : frame.Scaled));
        StepEach(players, deltas.Scaled, static player => player.IsActiveAndEnabled, static (player, delta) => player.Step(delta));
    }

    protected internal override void OnShutdown()
    {
        animators.Clear();
        players.Clear();
    }

    // Both frame times are read once, before any animator runs.
    private readonly record struct FrameDeltas(float Scaled, float Unscaled);
}
