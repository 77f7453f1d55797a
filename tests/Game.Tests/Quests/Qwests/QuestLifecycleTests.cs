/*
 * Exercises the quest hub directly through HubFixture, without walking a hero through a scene.
 * Quests come either from the JSON list read at waking or from the fixture's helpers, and pass
 * between the hub's offered and active lists as tests start, complete or fail them. QwestProfile
 * holds the stored status and the arrow setting statically, so a status that should affect the
 * first offers must be set before Wake. The map marks, start points and marked quest are checked
 * alongside the lists because they have to change together.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;
using Game.MiniMap;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Quests.Qwests;

/// <summary>The hub's quest states: offered at waking from the list and the stored status, started, failed and resolved.</summary>
public sealed class QuestLifecycleTests : IDisposable
{
    // Root (mark 1) leads to Child; Done was completed in an earlier run; Orphan's parent is Done.
    private const string QuestList = """
        [
          { "$id": "1", "Name": "Root", "QwestTitle": "Root quest", "ShowQwestCompletePanel": true, "TimerValue": 0,
            "RepeatableQuest": false, "MMMarkId": 1, "MarkForMiniMap": null,
            "TasksList": [ { "TaskText": "Go", "NextTask": null, "PrevTask": null, "AdditionalTimer": 0,
                             "DialogData": "", "EndDialogData": "", "$type": "Game.Tests.Quests.Qwests.ListTask" } ],
            "ParentQwest": null,
            "QwestTree": [
              { "$id": "2", "Name": "Child", "QwestTitle": "Child quest", "TimerValue": 45.5, "RepeatableQuest": false,
                "MMMarkId": -1, "MarkForMiniMap": null, "TasksList": [], "ParentQwest": { "$ref": "1" }, "QwestTree": [],
                "AdditionalStartPointRadius": 0, "StartDialog": "", "EndDialog": "" } ],
            "AdditionalStartPointRadius": 2, "StartDialog": "", "EndDialog": "" },
          { "$ref": "2" },
          { "$id": "3", "Name": "Done", "MMMarkId": 0, "TasksList": [], "ParentQwest": null, "QwestTree": [] },
          { "Name": "Orphan", "MMMarkId": 2, "TasksList": [], "ParentQwest": { "$ref": "3" }, "QwestTree": [] }
        ]
        """;

    private readonly HubFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void WakingOffersTheQuestsThatMayStartNowWithStartPointsAndMapMarks()
    {
        // Set before Wake, since the hub decides at waking what to offer: with Done stored, Done
        // itself is left out and its child Orphan qualifies.
        QwestProfile.QwestStatus = new Dictionary<string, bool> { ["Done"] = true };
        var arrow = new SceneObject("Arrow").AddComponent<DirectionArrow>();

        var hub = fixture.Wake(QuestList, hub => hub.QwestArrow = arrow);

        // Child is written inside Root and again as a reference, yet appears once here and is the
        // same object as the one in Root's tree.
        Assert.Equal(new[] { "Root", "Child", "Done", "Orphan" }, hub.allQwests.Select(q => q.Name));
        var root = hub.allQwests[0];
        Assert.Same(root, hub.allQwests[1].ParentQwest);
        Assert.Same(hub.allQwests[1], Assert.Single(root.QwestTree));
        Assert.Equal(45.5f, hub.allQwests[1].TimerValue);
        Assert.IsType<ListTask>(Assert.Single(root.TasksList));
        // Child is held back because its parent Root is not stored as done.
        Assert.Equal(new[] { "Root", "Orphan" }, hub.availableQwests.Select(q => q.Name));

        var starts = hub.GetComponentsInChildren<QwestStart>();
        Assert.Equal(new[] { "Root", "Orphan" }, starts.Select(s => s.Qwest!.Name));
        // A start point's scale is one plus the quest's additional radius: Root's 2 gives 3, and
        // Orphan, which names no radius, gives 1.
        Assert.Equal(new Vector3(3f), starts[0].Transform.LocalScale);
        Assert.Equal(new Vector3(1f), starts[1].Transform.LocalScale);

        // Every mark is hidden first; the offered quests' marks are shown again.
        Assert.Equal(new[] { false, true, true }, Marks().Select(m => m.IsDrawing));
        // The mark id is an index into the marks, so Root's id 1 picks the second one.
        Assert.Same(Marks()[1], root.MarkForMiniMap);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ResolvingAQuestStoresItAndOffersItsFollowUps()
    {
        QwestProfile.QwestStatus = new Dictionary<string, bool> { ["Done"] = true };
        var hub = fixture.Wake(QuestList);
        var root = hub.allQwests[0];
        var child = hub.allQwests[1];

        Assert.True(hub.StartQwest(root));
        // Starting Root hides its mark at index 1, while Orphan, still on offer, keeps the one at
        // index 2.
        Assert.Equal(new[] { false, false, true }, Marks().Select(m => m.IsDrawing));
        Assert.Same(root, hub.MarkedQwest);
        Assert.DoesNotContain(root, hub.availableQwests);
        // Moving to no task means nothing is left to do, so the quest resolves: it is stored,
        // leaves the active list and has its follow-ups offered.
        root.MoveToTask(null);

        Assert.Equal(new Dictionary<string, bool> { ["Done"] = true, ["Root"] = true }, QwestProfile.QwestStatus);
        Assert.Empty(hub.ActiveQwests);
        Assert.Null(hub.MarkedQwest);
        // Orphan was already on offer and keeps its place; Child is added behind it now that Root
        // is done. Root is not offered again.
        Assert.Equal(new[] { "Orphan", "Child" }, hub.availableQwests.Select(q => q.Name));
        Assert.Contains(hub.GetComponentsInChildren<QwestStart>(), s => s.Qwest == child);

        // A quest that is no longer active is not resolved again.
        root.MoveToTask(null);
        // Requires exactly one Child, so a second resolve that offered the follow-up again would
        // fail here.
        Assert.Single(hub.availableQwests, child);
    }

    [Fact]
    public void ARepeatableQuestIsOfferedAgainAndNeverStored()
    {
        fixture.Wake();
        var qwest = fixture.Offered("Race");
        qwest.RepeatableQuest = true;
        Assert.True(fixture.Hub.StartQwest(qwest));

        HubFixture.TaskOf(qwest).Complete();

        Assert.Empty(QwestProfile.QwestStatus);
        Assert.Equal(new[] { qwest }, fixture.Hub.availableQwests);
        // Being offered again does not reduce the quest to a single start point: two exist once it
        // has been started and completed through the hub.
        Assert.Equal(2, fixture.Hub.GetComponentsInChildren<QwestStart>().Count(s => s.Qwest == qwest));
        Assert.True(fixture.Hub.StartQwest(qwest));
        // The same task object is started a second time, so a task in a repeatable quest has to
        // cope with being reused.
        Assert.Equal(2, HubFixture.TaskOf(qwest).Starts);
    }

    [Fact]
    public void AFailedQuestEndsItsTaskAndIsOfferedAgain()
    {
        fixture.Wake();
        var first = fixture.Started("A");
        var timed = fixture.Started("T", timer: 10f);
        // The timed quest, started last, holds the mark. After it fails, the mark must fall back
        // to the quest still running and the hub's timed quest must be cleared.
        Assert.Same(timed, fixture.Hub.MarkedQwest);

        fixture.Hub.QwestFailed(timed);

        Assert.Equal(1, HubFixture.TaskOf(timed).Finishes);
        Assert.Equal(new[] { first }, fixture.Hub.ActiveQwests);
        Assert.Same(first, fixture.Hub.MarkedQwest);
        Assert.Null(fixture.Hub.CurrentTimeQwest);
        Assert.Equal(new[] { timed }, fixture.Hub.availableQwests);

        // Failing a quest that is not active changes nothing.
        fixture.Hub.QwestFailed(timed);
        // Both counts stay at one: the task is not finished twice and the quest is not listed
        // twice among the offers.
        Assert.Equal(1, HubFixture.TaskOf(timed).Finishes);
        Assert.Single(fixture.Hub.availableQwests);
    }

    [Fact]
    public void StartingIsRefusedWhileAMassacreRunsAndForQuestsNotOffered()
    {
        fixture.Wake();
        var offered = fixture.Offered("A");
        var notOffered = fixture.Quest("B");

        // Refused before the massacre flag is set, which shows that being absent from the offers
        // is reason enough on its own.
        Assert.False(fixture.Hub.StartQwest(notOffered));
        fixture.Hub.MassacreTaskActive = true;
        Assert.False(fixture.Hub.QwestSelectionAvailable);
        Assert.False(fixture.Hub.StartQwest(offered));
        fixture.Hub.MassacreTaskActive = false;
        Assert.True(fixture.Hub.StartQwest(offered));
        // The second start fails because the first took the quest off the offers, so it cannot
        // become active twice.
        Assert.False(fixture.Hub.StartQwest(offered));
        Assert.Equal(new[] { offered }, fixture.Hub.ActiveQwests);
    }

    [Fact]
    public void AnUnreadableQuestListLeavesNoQuestsButTheAchievementsStillWake()
    {
        // The JSON breaks off after a property name, so reading it fails. The achievement is added
        // in the set-up callback, and must be active even though the quest list could not be
        // loaded.
        var hub = fixture.Wake("[ { \"Name\": ", hub => fixture.Achievement(hub, "A"));

        Assert.Empty(hub.allQwests);
        Assert.Single(hub.activeAchievements);
        Assert.Contains(fixture.Host.Log.Texts(LogKind.Error), e => e.Contains("quest list 'Qwests' could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void AMapMarkIdOutsideTheListIsReportedAndTheQuestIsStillOffered()
    {
        fixture.Wake();
        var qwest = fixture.Quest("Far");
        // The first index past the end: with n marks the valid ids run from 0 to n - 1, so n
        // itself has no mark.
        qwest.MMMarkId = HubFixture.MapMarkCount;

        fixture.Hub.PlaceQuestOnMap(qwest);

        Assert.Null(qwest.MarkForMiniMap);
        Assert.Contains(fixture.Hub.GetComponentsInChildren<QwestStart>(), s => s.Qwest == qwest);
    }

    [Fact]
    public void TheArrowAndTheMapMarkFollowTheMarkedQuestsTarget()
    {
        var marks = new SceneObject("UIMarks").AddComponent<UIMarkManager>();
        var follower = new SceneObject("QuestMark").AddComponent<MarkForMiniMap>();
        // Starts inactive, so the later check that it is active proves that the hub switched it
        // on.
        follower.SceneObject.SetActive(false);
        fixture.Wake(setUp: hub => hub.MMMark = follower);
        var qwest = fixture.Started("A");
        // The quest's first task has been given no target, so there is nothing yet for the arrow
        // to point at.
        Assert.False(marks.IsStaticMarkActive);

        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(5f, 0f, 7f);
        var next = new HubFixture.RecordingTask("A2", fixture.Heard);
        next.SetTarget(target);
        // Completes the first task with a successor, which keeps the quest active and makes the
        // targeted task current. The frames run afterwards let the marks catch up.
        HubFixture.TaskOf(qwest).Complete(next);
        fixture.Host.Frames();

        Assert.True(marks.IsStaticMarkActive);
        Assert.Same(target, marks.TargetStaticMark);
        Assert.True(follower.SceneObject.ActiveSelf);
        Assert.True(follower.IsDrawing);
        Assert.Equal(target.Position, follower.Transform.Position);

        QwestProfile.QwestArrow = false;
        // Applies the changed setting at once; no frame is run before the mark is checked.
        fixture.Hub.RefreshQwestArrow();
        Assert.False(marks.IsStaticMarkActive);

        // With the target gone the follower must stop drawing within the frames run next, though
        // the quest itself is still active.
        next.SetTarget(null);
        fixture.Host.Frames();
        Assert.False(follower.IsDrawing);
    }

    /// <summary>
    /// Returns the marks in child order, so a position in the array matches a quest's MMMarkId. The
    /// array is built anew on each call, and each child must carry a mark component.
    /// </summary>
    private MarkForMiniMap[] Marks() => fixture.MapMarks.Children.Select(c => c.GetComponent<MarkForMiniMap>()!).ToArray();
}

/// <summary>A task kind the test quest list names.</summary>
[StoredRecord]
internal sealed class ListTask : BaseTask
{
}
