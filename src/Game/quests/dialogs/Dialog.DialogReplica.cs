using Game.GlobalComponent;

namespace Game.Quests;

public partial class Dialog
{
    /// <summary>One line of a conversation and who says it.</summary>
    [StoredRecord]
    public class DialogReplica
    {
        public string Actor = string.Empty;

        public string Replica = string.Empty;
    }
}
