using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>One row of the pause menu's quest list; its buttons mark or cancel the row's quest.</summary>
public class QwestUIRecord : Component
{
    public Qwest? Qwest;

    /// <summary>Cancels the row's quest: its countdown ends and it fails.</summary>
    public void CancelQwest()
    {
        if (Qwest == null)
            return;
        var hub = GameEventManager.Require();
        if (hub.CurrentTimeQwest == Qwest)
            QwestTimerManager.Find(Qwest)?.EndCountdown();
        var qwest = Qwest;
        hub.QwestFailed(qwest);
        // The player may stand in the start point that now comes back: it waits for him to walk in anew.
        foreach (var start in hub.GetComponentsInChildren<QwestStart>())
        {
            if (start.Qwest == qwest)
                start.IgnoreEntriesUntil = Engine.Timing.Time.SinceStart + GiveUpGrace;
        }
    }

    /// <summary>Seconds of game time for which a given-up quest's start point ignores the player.</summary>
    public const float GiveUpGrace = 1f;

    /// <summary>Makes the row's quest the marked one, unless a massacre runs.</summary>
    public void RecordClick()
    {
        var hub = GameEventManager.Require();
        if (Qwest == null || !hub.QwestSelectionAvailable)
            return;
        hub.MarkedQwest = Qwest;
        hub.RefreshQwestArrow();
    }
}
