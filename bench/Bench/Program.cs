using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Runs the benchmarks of this assembly through BenchmarkDotNet's switcher (pass its usual arguments,
/// for example <c>--filter *Save*</c>), or with <c>--smoke</c> runs each benchmark body once without
/// BenchmarkDotNet, to check quickly that they still work; <c>--render-fps</c> compares drawn and
/// headless frame rates of a scene (<see cref="RenderBenchmarks"/>).
/// </summary>
public static class Program
{
    public const string SmokeFlag = "--smoke";

    public static int Main(string[] args)
    {
        if (args.Contains(RenderBenchmarks.Flag))
            return RenderBenchmarks.Run(args, Console.Out);
        if (args.Contains(SmokeFlag))
        {
            SmokeRunner.Run(SmokeRunner.BenchmarkTypes(typeof(Program).Assembly), Console.Out);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
