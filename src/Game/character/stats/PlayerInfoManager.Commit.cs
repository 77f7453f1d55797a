using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Character;

public partial class PlayerInfoManager
{
    /// <summary>The most real seconds a changed number waits for its commit.</summary>
    public const float CommitDelay = 1f;

    // The kinds changed since they were last stored, and the real time of the oldest such change.
    private readonly HashSet<PlayerInfoType> unstoredKinds = new();
    private float firstUnstoredAt;

    /// <summary>True while some number has changed since it was last stored.</summary>
    public bool HasUnstoredValues => unstoredKinds.Count > 0;

    // Real time, so a paused game or an open shop still commits.
    private bool IsCommitDue => unstoredKinds.Count > 0 && Time.Realtime - firstUnstoredAt >= CommitDelay;

    // A change the step save did not store: inside a group of saves it is written with the group
    // (with every other change still waiting), since a reward and its marker must reach the disk
    // together; otherwise it waits for the commit, which takes every change of the next second.
    private void StoreOrMarkUnstored(PlayerInfoType kind, InfoItem item)
    {
        if (BaseProfile.IsSavingTogether)
        {
            // What waits for the commit goes along, for free.
            unstoredKinds.Add(kind);
            StoreUnstoredValues();
            return;
        }
        if (unstoredKinds.Count == 0)
            firstUnstoredAt = Time.Realtime;
        unstoredKinds.Add(kind);
    }

    // Stores the changed numbers; the caller groups the stores into one save.
    private void StoreUnstoredValues()
    {
        foreach (var kind in unstoredKinds)
            Write(kind, infoItems[kind]);
        unstoredKinds.Clear();
    }
}
