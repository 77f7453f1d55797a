using Engine.Objects;
using Game.Quests;

namespace Game.Tests.Quests.Dialogs;

/// <summary>
/// The first quest starts by the kerb near the spawn, with a conversation that pauses the game:
/// tests of other things that walk the hero there keep the quests' start points shut.
/// </summary>
internal static class StartDialogs
{
    /// <summary>Every start point in the scene ignores the hero from now on.</summary>
    public static void ShutStartPoints()
    {
        foreach (var start in SceneObject.FindAllOfType<QwestStart>(includeInactive: true))
            start.IgnoreEntriesUntil = float.PositiveInfinity;
    }
}
