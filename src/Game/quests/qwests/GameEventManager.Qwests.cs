using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.MiniMap;
using Game.Frontend;
using Game.UI;

namespace Game.Quests;

public partial class GameEventManager
{
    /// <summary>
    /// Starts an available quest: it becomes active and marked, and a timed one becomes the running
    /// timed quest. Refused (false) while a timed quest or a massacre task runs or the player is in another body.
    /// </summary>
    public bool StartQwest(Qwest qwest)
    {
        ArgumentNullException.ThrowIfNull(qwest);
        if (CurrentTimeQwest != null || MassacreTaskActive || PlayerManager.Instance is { PlayerIsDefault: false })
        {
            if (Time.SinceStart - lastFailAlarmTime > failAlarmCD)
            {
                if (PlayerManager.Instance?.Player is { } player)
                    PointSoundManager.Instance?.PlaySoundAtPoint(player.Transform.Position, TypeOfSound.Fail);
                lastFailAlarmTime = Time.SinceStart;
            }
            return false;
        }
        if (!availableQwests.Contains(qwest))
            return false;

        ActiveQwests.Add(qwest);
        qwest.Init();
        MarkedQwest = qwest;
        RefreshQwestArrow();
        availableQwests.Remove(qwest);
        ToggleQwestMark(qwest, false);
        if (qwest.TimerValue > 0f)
        {
            MarkedQwest = qwest;
            CurrentTimeQwest = qwest;
            BackgroundMusic.Instance?.PlayTimeQuestClip();
        }
        AdsManager.ShowFullscreenAd();
        return true;
    }

    /// <summary>An active quest failed: its task ends and it is offered again at its start point.</summary>
    public void QwestFailed(Qwest qwest)
    {
        ArgumentNullException.ThrowIfNull(qwest);
        if (!ActiveQwests.Contains(qwest))
            return;
        qwest.GetCurrentTask()?.Finished();
        ActiveQwests.Remove(qwest);
        if (MarkedQwest == qwest)
        {
            MarkedQwest = ActiveQwests.Count > 0 ? ActiveQwests[0] : null;
            RefreshQwestArrow();
        }
        PlaceQuestOnMap(qwest);
        QwestLog.Write(MessageType.QuestFailed, qwest.QwestTitle);
        Game.Cameras.EffectManager.ShakeHead();
        PointSoundManager.Instance?.PlaySoundAtPoint(Vector3.Zero, "QwestFailed");
        if (CurrentTimeQwest == qwest)
        {
            CurrentTimeQwest = null;
            BackgroundMusic.Instance?.StopTimeQuestClip();
        }
    }

    /// <summary>
    /// An active quest's last task finished: it is stored as done (unless repeatable) and its
    /// follow-up quests, or a repeatable quest itself, are offered. Ignored while another quest's
    /// countdown runs.
    /// </summary>
    public void QwestResolved(Qwest qwest)
    {
        ArgumentNullException.ThrowIfNull(qwest);
        if (CurrentTimeQwest != null && CurrentTimeQwest != qwest)
            return;
        // Resolving twice would offer the follow-up quests twice, with two start points each.
        if (!ActiveQwests.Contains(qwest))
            return;
        if (CurrentTimeQwest == qwest)
        {
            CurrentTimeQwest = null;
            BackgroundMusic.Instance?.StopTimeQuestClip();
        }

        nextQuests.Clear();
        ActiveQwests.Remove(qwest);
        if (qwest.RepeatableQuest)
        {
            nextQuests.Add(qwest);
        }
        else
        {
            var status = QwestProfile.QwestStatus;
            if (!status.ContainsKey(qwest.Name))
            {
                status.Add(qwest.Name, true);
                QwestProfile.QwestStatus = status;
            }
            nextQuests.AddRange(qwest.QwestTree);
        }
        foreach (var next in nextQuests)
            PlaceQuestOnMap(next);

        if (MarkedQwest == qwest)
        {
            MarkedQwest = ActiveQwests.Count > 0 ? ActiveQwests[0] : null;
            RefreshQwestArrow();
        }
        AdsManager.ShowFullscreenAd();
    }

    /// <summary>Aims the arrow and the static screen mark at the marked quest's target, or hides them.</summary>
    public void RefreshQwestArrow()
    {
        var target = MarkedQwest?.GetQwestTarget();
        // The arrow switches itself off without a target, so it is switched on again here.
        if (QwestArrow.IsAlive())
            QwestArrow.SceneObject.SetActive(target.IsAlive() && QwestProfile.QwestArrow);
        if (!UIMarkManager.InstanceExist)
            return;
        var marks = UIMarkManager.Instance!;
        if (target.IsAlive() && QwestProfile.QwestArrow)
        {
            marks.TargetStaticMark = target;
            marks.ActivateStaticMark(true);
        }
        else
        {
            marks.ActivateStaticMark(false);
        }
    }

    /// <summary>Shows the quest's start mark on the map at its start position, or hides it.</summary>
    public void ToggleQwestMark(Qwest qwest, bool toggle)
    {
        ArgumentNullException.ThrowIfNull(qwest);
        if (qwest.MMMarkId == -1)
            return;
        if (!qwest.MarkForMiniMap.IsAlive())
            qwest.MarkForMiniMap = FindMapMark(qwest);
        var mark = qwest.MarkForMiniMap;
        if (!mark.IsAlive())
            return;
        if (toggle)
        {
            mark.Transform.Position = qwest.StartPosition;
            mark.SceneObject.SetActive(true);
            mark.ShowIcon();
        }
        else
        {
            mark.HideIcon();
            mark.SceneObject.SetActive(false);
        }
    }

    /// <summary>Makes the quest available: listed as such, with a start point and its map mark.</summary>
    public void PlaceQuestOnMap(Qwest quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        availableQwests.Add(quest);
        GenerateQwestStartPoint(quest);
    }

    /// <summary>Places a pooled start point for the quest at its start position and shows its map mark.</summary>
    public void GenerateQwestStartPoint(Qwest qwest)
    {
        ArgumentNullException.ThrowIfNull(qwest);
        if (!QwestStartPrefab.IsAlive())
        {
            Log.Error("GameEventManager '{0}': QwestStartPrefab is not set, so the quest '{1}' has no start point", Name, qwest.Name);
        }
        else
        {
            var start = PoolManager.Require().GetFromPool(QwestStartPrefab);
            PoolManager.Require().AddBeforeReturnEvent(start, _ => start.Qwest = null);
            start.Qwest = qwest;
            start.Transform.SetParent(Transform);
            start.Transform.Position = qwest.StartPosition;
            var scale = qwest.AdditionalStartPointRadius + 1f;
            start.Transform.LocalScale = new Vector3(scale, scale, scale);
        }
        ToggleQwestMark(qwest, true);
    }

    /// <summary>The first active quest named <paramref name="QustName"/>, or null.</summary>
    public Qwest? IsCurrentQuestActive(string QustName) =>
        ActiveQwests.FirstOrDefault(qwest => string.Equals(qwest.Name, QustName, StringComparison.Ordinal));

    private MarkForMiniMap? FindMapMark(Qwest qwest)
    {
        if (!MapMarksListTransform.IsAlive() || qwest.MMMarkId < 0 || qwest.MMMarkId >= MapMarksListTransform.ChildCount)
        {
            Log.Error("GameEventManager '{0}': the quest '{1}' names map mark {2}, but MapMarksListTransform has {3} marks",
                Name, qwest.Name, qwest.MMMarkId, MapMarksListTransform.IsAlive() ? MapMarksListTransform.ChildCount : 0);
            return null;
        }
        var mark = MapMarksListTransform.GetChild(qwest.MMMarkId).GetComponent<MarkForMiniMap>();
        if (mark == null)
            Log.Error("GameEventManager '{0}': map mark {1} of the quest '{2}' has no MarkForMiniMap", Name, qwest.MMMarkId, qwest.Name);
        return mark;
    }
}
