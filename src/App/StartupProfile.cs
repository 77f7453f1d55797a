using System.Runtime;

namespace App;

/// <summary>
/// The code the runtime had to compile in a run, recorded in the data folder when the run ends and
/// compiled on a spare core at the next start, ahead of the threads that need it. The game's
/// assemblies are precompiled, but not the framework's generic code over the game's types, a few
/// thousand small methods that cost the first start about a third of a second on the main thread.
/// A missing, stale or unreadable profile costs nothing: the runtime compiles as it would have and
/// records a new one.
/// </summary>
internal static class StartupProfile
{
    /// <summary>The profile's name in the data folder.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>Plays the folder's profile back and records this run's; once per process, as early as the folder is known.</summary>
    public static void Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
