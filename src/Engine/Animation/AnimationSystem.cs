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
    private readonly List<Animator> animators = new();
    private readonly List<LegacyAnimation> players = new();
    private Animator[] animatorPass = Array.Empty<Animator>();
    private LegacyAnimation[] playerPass = Array.Empty<LegacyAnimation>();

    /// <summary>Before the physics system, so root motion set on bodies applies in the same step.</summary>
    public override int Order => -200;

    public int AnimatorCount => animators.Count;

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
            animators.Add(animator);
    }

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Add(LegacyAnimation player)
    {
        if (!players.Contains(player))
            players.Add(player);
    }

    internal void Remove(LegacyAnimation player) => players.Remove(player);

    protected internal override void OnPhysicsStep(float stepSeconds)
    {
        foreach (var animator in Snapshot())
        {
            if (animator.UpdateMode == AnimatorUpdateMode.Physics && animator.IsActiveAndEnabled)
                Run(animator, stepSeconds);
        }
    }

    protected internal override void OnAfterUpdate()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        foreach (var animator in Snapshot())
        {
            if (!animator.IsActiveAndEnabled || animator.UpdateMode == AnimatorUpdateMode.Physics)
                continue;
            var delta = animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled;
            Run(animator, delta);
        }
        if (playerPass.Length < players.Count)
            playerPass = new LegacyAnimation[players.Count * 2];
        var count = players.Count;
        players.CopyTo(playerPass);
        for (var i = 0; i < count; i++)
        {
            var player = playerPass[i];
            if (player.IsActiveAndEnabled)
            {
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
        Array.Clear(playerPass, 0, count);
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

    private ReadOnlySpan<Animator> Snapshot()
    {
        if (animatorPass.Length < animators.Count)
            animatorPass = new Animator[animators.Count * 2];
        animators.CopyTo(animatorPass);
        return animatorPass.AsSpan(0, animators.Count);
    }
}
