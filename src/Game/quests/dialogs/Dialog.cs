using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>A conversation: lines of speakers, read from a dialog JSON text.</summary>
[StoredRecord]
public partial class Dialog
{
    /// <summary>The conversation's name; the queue keeps one of each name.</summary>
    public string DialogName = string.Empty;

    /// <summary>An authoring flag.</summary>
    public bool SaveDialog;

    public DialogReplica[] Replics = Array.Empty<DialogReplica>();
}
