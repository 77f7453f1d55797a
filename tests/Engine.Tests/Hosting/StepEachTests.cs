/*
 * Checks that EngineSystem.StepEach skips members that should not run, reports one that throws and
 * carries on with the rest. MemberSystem holds the members and steps them in OnAfterUpdate, so one
 * host frame makes one pass.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Hosting;

/// <summary>The guarded pass the animation, navigation and other member systems step through.</summary>
public sealed class StepEachTests
{
    private sealed class Member
    {
        public required string Name;
        public bool Runs = true;
        public bool Throws;
        public readonly List<float> Steps = new();

        public void Step(float delta)
        {
            if (Throws)
                throw new InvalidOperationException("step failed");
            Steps.Add(delta);
        }

        public override string ToString() => Name;
    }

    private sealed class MemberSystem : EngineSystem
    {
        public readonly ComponentSet<Member> Members = new();

        /// <summary>
        /// The delta is fixed at 0.5, so a recorded step shows that the value was passed through.
        /// The lambdas are static and capture nothing: member and delta arrive as arguments.
        /// </summary>
        protected internal override void OnAfterUpdate() =>
            StepEach(Members, 0.5f, static member => member.Runs, static (member, delta) => member.Step(delta));
    }

    [Fact]
    public void A_throwing_member_is_reported_by_name_and_the_rest_of_the_pass_still_steps()
    {
        // The failure has to end up in the log for this test, not be thrown out of the frame.
        using var host = new TestHost(rethrow: false);
        var system = new MemberSystem();
        host.Runtime.AddSystem(system);
        // The broken member stands before late, so a step recorded by late proves that the pass
        // went on after the exception.
        Member early = new() { Name = "early" }, broken = new() { Name = "broken", Throws = true },
            idle = new() { Name = "idle", Runs = false }, late = new() { Name = "late" };
        foreach (var member in new[] { early, broken, idle, late })
            system.Members.Add(member);
        // Taken after the setup, so only lines logged during the frame are searched.
        var mark = host.Log.Count;

        host.Frames();

        Assert.Equal(new[] { 0.5f }, early.Steps);
        Assert.Equal(new[] { 0.5f }, late.Steps);
        Assert.Empty(idle.Steps);
        var error = Assert.Single(host.Log.Since(mark), line => line.Kind == LogKind.Error && line.Text.StartsWith("Exception in", StringComparison.Ordinal));
        // The name in the message comes from the member's ToString.
        Assert.Equal("Exception in broken: step failed", error.Text);
    }
}
