using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Runs the benchmarks of this assembly through BenchmarkDotNet's switcher (pass its usual arguments,
/// for example <c>--filter *Save*</c>), or with <c>--smoke</c> runs each benchmark body once without
/// BenchmarkDotNet and the render comparison for a few frames, to check quickly that they still
/// work (exit code 1 if any fails); <c>--render-fps</c> compares drawn and headless frame rates of a
/// scene (<see cref="RenderBenchmarks"/>); <c>--soak</c> runs the long Game-scene soak (<see cref="SoakRun"/>);
/// <c>--goals</c> prints the frame-rate goals' figures (<see cref="GoalsBenchmarks"/>); <c>--spikes</c> the
/// slowest headless frames piece by piece (<see cref="SpikeLog"/>); <c>--render-profile</c> splits the
/// Game scene's window frame into its sections (<see cref="RenderProfile"/>); <c>--physics-goal</c> the physics
/// step against Jitter2's own (<see cref="PhysicsGoalBenchmarks"/>); <c>--look DIR</c> writes the
/// screenshots of the fixed views (<see cref="LookViews"/>); <c>--startup</c> the times from process start
/// to the first frames (<see cref="StartupBenchmarks"/>).
/// </summary>
public static class Program
{
    public const string SmokeFlag = "--smoke";

    public static int Main(string[] args)
    {
        if (args.Contains(BoxSceneAlone.Flag))
            return BoxSceneAlone.RunChild(args, Console.Out);
        if (args.Contains(StartupBenchmarks.BareFlag))
            return StartupBenchmarks.BareFirstFrame(Console.Out);
        // First: bench/bench always passes --goals, and --look comes after it.
        if (args.Contains(LookViews.Flag))
            return LookViews.Run(args, Console.Out);
        if (args.Contains(GoalsBenchmarks.Flag))
            return GoalsBenchmarks.Run(args, Console.Out);
        if (args.Contains(StartupBenchmarks.Flag))
            return StartupBenchmarks.Run(args, Console.Out);
        if (args.Contains(RenderProfile.Flag))
            return RenderProfile.Run(args, Console.Out);
        if (args.Contains(PhysicsGoalBenchmarks.Flag))
            return PhysicsGoalBenchmarks.Run(args, Console.Out);
        if (args.Contains(RenderBenchmarks.Flag))
            return RenderBenchmarks.Run(args, Console.Out);
        if (args.Contains(SpikeLog.Flag))
            return SpikeLog.Run(args, Console.Out);
        if (args.Contains(SoakRun.Flag))
            return SoakRun.Run(args, Console.Out);
        if (args.Contains(SmokeFlag))
            return SmokeRunner.RunAll(typeof(Program).Assembly, Console.Out) == 0 ? 0 : 1;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
