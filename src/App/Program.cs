/*
 * Runs Launcher for its exit code, starting the JIT profile once the data folder is locked.
 */
namespace App;

internal static class Program
{
    private static int Main(string[] args) => Launcher.Run(args, StartupProfile.Start);
}
