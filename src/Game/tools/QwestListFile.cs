using Engine.Logging;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tools;

/// <summary>
/// The headless entry of the quest authoring tree: rebuilds the list from a <see cref="QwestMaker"/>
/// and writes it in the quest list's JSON form into the tools folder, for the game's list asset.
/// </summary>
public static class QwestListFile
{
    public const string DefaultFileName = "Qwests.json";

    /// <summary>The quest list JSON of the quests, as the event hub reads it.</summary>
    public static string ToJson(List<Qwest> qwests)
    {
        ArgumentNullException.ThrowIfNull(qwests);
        return StoredJsonWriter.Write(qwests, typeof(List<Qwest>));
    }

    /// <summary>Rebuilds the maker's tree and writes it; gives the file's full path, or null when the tree has no quests.</summary>
    public static string? Write(QwestMaker maker, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(maker);
        var qwests = maker.Rebuild();
        if (qwests.Count == 0)
        {
            Log.Warning("QwestMaker '{0}' built no quests; '{1}' is not written.", maker.SceneObject.Name, fileName);
            return null;
        }
        var path = ToolFiles.WriteText(fileName, ".json", ToJson(qwests));
        Log.Info("Quest list of {0} quests written to {1}", qwests.Count, path);
        return path;
    }
}
