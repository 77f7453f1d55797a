using Engine.Logging;
using Engine.Storage;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    private static int togetherDepth;

    /// <summary>True while <see cref="SaveTogether"/> holds the stores back for one save.</summary>
    public static bool IsSavingTogether => togetherDepth > 0;

    /// <summary>
    /// Runs <paramref name="changes"/> with every store held back, then saves them to disk in one
    /// transaction: a process killed midway leaves the file as it was before, never half of the
    /// changes. When <paramref name="changes"/> throws, the unsaved changes are dropped and the
    /// exception goes on to the caller. Nested calls join the outer one.
    /// </summary>
    public static void SaveTogether(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (togetherDepth > 0)
        {
            changes();
            return;
        }
        // Earlier changes are not part of this group and must not be dropped with it.
        Prefs.Save();
        togetherDepth++;
        try
        {
            changes();
        }
        catch
        {
            togetherDepth--;
            Prefs.DiscardUnsavedChanges();
            Log.Warning("BaseProfile: a group of changes failed halfway; none of them was saved");
            throw;
        }
        togetherDepth--;
        Prefs.Save();
    }

    // Every store saves at once, except inside a group, which saves once at its end.
    private static void SaveUnlessTogether()
    {
        if (togetherDepth == 0)
            Prefs.Save();
    }
}
