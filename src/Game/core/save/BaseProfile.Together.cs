using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    // Held per host, so one host's group never holds back another's saves; the process's without one.
    private static readonly RuntimeLocal<int> togetherDepth = new();
    private static int processTogetherDepth;

    private static int Depth
    {
        get => Runtime.Current != null ? togetherDepth.Value : processTogetherDepth;
        set
        {
            if (Runtime.Current != null)
                togetherDepth.Value = value;
            else
                processTogetherDepth = value;
        }
    }

    /// <summary>True while <see cref="SaveTogether"/> holds the stores back for one save.</summary>
    public static bool IsSavingTogether => Depth > 0;

    /// <summary>
    /// Runs <paramref name="changes"/> with every store held back, then saves them to disk in one
    /// transaction: a process killed midway leaves the file as it was before, never half of the
    /// changes. When <paramref name="changes"/> throws, the unsaved changes are dropped and the
    /// exception goes on to the caller. Nested calls join the outer one.
    /// </summary>
    public static void SaveTogether(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (Depth > 0)
        {
            changes();
            return;
        }
        // Earlier changes are not part of this group and must not be dropped with it.
        Prefs.Save();
        Depth++;
        try
        {
            changes();
        }
        catch
        {
            Depth--;
            Prefs.DiscardUnsavedChanges();
            Log.Warning("BaseProfile: a group of changes failed halfway; none of them was saved");
            throw;
        }
        Depth--;
        Prefs.Save();
    }

    // Every store saves at once, except inside a group, which saves once at its end.
    private static void SaveUnlessTogether()
    {
        if (Depth == 0)
            Prefs.Save();
    }
}
