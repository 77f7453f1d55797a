using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Runs the benchmarks of this assembly through BenchmarkDotNet's switcher (pass its usual arguments,
/// for example <c>--filter *Save*</c>), or with <c>--smoke</c> runs each benchmark body once without
/// BenchmarkDotNet, to check quickly that they still work.
/// </summary>
public static class Program
{
    public const string SmokeFlag = "--smoke";

    public static int Main(string[] args)
    {
        if (args.Contains(SmokeFlag))
        {
            SmokeRunner.Run(SmokeRunner.BenchmarkTypes(typeof(Program).Assembly), Console.Out);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
