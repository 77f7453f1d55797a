/*
 * Builds quests from trees of scene nodes and checks the resulting quest objects. The constructor
 * sets up the layout that QwestMaker expects: a hub with a GameEventManager, the maker below it
 * and a child named QwestContainer. Tests fill the container through the Quest and Task helpers,
 * whose call order becomes the child order, and then call maker.Rebuild. QwestListFile.Write takes
 * the maker directly and saves its quests as JSON, which a second hub loads in the round-trip
 * test.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;
using Game.MiniMap;
using Game.Quests;
using Game.Tools;
using Game.Vehicle;

namespace Game.Tests.Tools;

/// <summary>The quest authoring tree: quests built from scene nodes into the quest list and written as the list the hub reads.</summary>
public sealed class QwestMakerTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly SceneObject hub;
    private readonly QwestMaker maker;
    private readonly Transform container;

    public QwestMakerTests()
    {
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        // A hub without a list: the tree only needs it above the maker.
        hub = new SceneObject("GameEventManager");
        hub.AddComponent<GameEventManager>();
        maker = new SceneObject("QwestMaker", hub.Transform).AddComponent<QwestMaker>();
        // The maker finds its container by this name; without it Rebuild logs an error and returns
        // nothing.
        container = new SceneObject("QwestContainer", maker.Transform).Transform;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ExplicitLinksThatSkipAndReverseTheChildOrderAreBuiltTheSameWay()
    {
        var quest = Quest(container, "Qwest_Delivery");
        var reach = Task<ReachPointTaskNode>(quest, "Reach", new Vector3(10f, 0f, 5f));
        var drive = Task<DriveToPointTaskNode>(quest, "Drive", Vector3.Zero);
        var counter = Task<CounterTaskNode>(quest, "Count", Vector3.Zero);
        var point = new SceneObject("DrivePoint").Transform;
        point.Position = new Vector3(-3f, 1f, 7f);
        drive.PointPosition = point;
        drive.VehicleType = VehicleType.Motorbike;
        drive.PointRadius = 6f;
        reach.AdditionalPointRadius = 2f;
        reach.AdditionalTimer = 7.5f;
        reach.DialogData = "{dialog}";
        counter.Counts = 3;
        // reach → count → drive, the count going back to reach; drive falls back to the count.
        reach.NextTask = counter;
        counter.NextTask = drive;
        counter.ReturnTask = reach;
        drive.PrevTask = counter;

        var built = Assert.Single(maker.Rebuild());

        Assert.Equal("Qwest_Delivery", built.Name);
        // The list keeps the child order whatever the links say; the order of play lives in
        // NextTask, PrevTask and ReturnTask.
        var tasks = built.TasksList;
        var builtReach = Assert.IsType<ReachPointTask>(tasks[0]);
        var builtDrive = Assert.IsType<DriveToPointTask>(tasks[1]);
        var builtCounter = Assert.IsType<CounterTask>(tasks[2]);
        Assert.Same(builtReach, built.GetCurrentTask());
        Assert.Same(builtCounter, builtReach.NextTask);
        Assert.Null(builtReach.PrevTask);
        Assert.Same(builtDrive, builtCounter.NextTask);
        Assert.Same(builtReach, builtCounter.ReturnTask);
        // The counter follows drive among the children, yet drive gets no next task: child order
        // does not fill gaps once links are set by hand.
        Assert.Null(builtDrive.NextTask);
        Assert.Same(builtCounter, builtDrive.PrevTask);

        // A reach point without a point transform stands at its node.
        Assert.Equal(new Vector3(10f, 0f, 5f), builtReach.PointPosition);
        Assert.Equal(2f, builtReach.AdditionalPointRadius);
        Assert.Equal(7.5f, builtReach.AdditionalTimer);
        Assert.Equal("{dialog}", builtReach.DialogData);
        Assert.Equal("Reach", builtReach.TaskText);
        // Drive's node stands at the origin, so this position can have come from nowhere but the
        // point transform.
        Assert.Equal(point.Position, builtDrive.PointPosition);
        Assert.Equal((VehicleType.Motorbike, 6f), (builtDrive.VehicleType, builtDrive.PointRadius));
        Assert.Equal(3, builtCounter.TaskChecksCount);
    }

    [Fact]
    public void TasksWithoutAnyLinkRunInChildOrder()
    {
        var quest = Quest(container, "Qwest_Walk");
        Task<ReachPointTaskNode>(quest, "One", Vector3.Zero);
        Task<ReachPointTaskNode>(quest, "Two", Vector3.UnitX);
        Task<MassacreTaskNode>(quest, "Three", Vector3.Zero);

        var tasks = Assert.Single(maker.Rebuild()).TasksList;

        // With no link set on any node, neighbours are chained in both directions and the last
        // task ends the chain.
        Assert.Same(tasks[1], tasks[0].NextTask);
        Assert.Same(tasks[2], tasks[1].NextTask);
        Assert.Null(tasks[2].NextTask);
        Assert.Same(tasks[1], tasks[2].PrevTask);
        // The test sets no count, so 50 is what a massacre node supplies by itself.
        Assert.Equal(50, ((MassacreTask)tasks[2]).RequiredVictimsCount);
    }

    [Fact]
    public void FollowUpsComeDepthFirstAfterTheirParentAndInactiveNodesAreLeftOut()
    {
        var marks = new SceneObject("MapMarks").Transform;
        var marksList = Enumerable.Range(0, 3).Select(i => new SceneObject("Mark" + i, marks).AddComponent<MarkForMiniMap>()).ToArray();
        var first = Quest(container, "First");
        first.MMMark = marksList[2];
        first.TimerValue = 90f;
        first.RepeatableQuest = true;
        first.AdditionalPointRadius = 1.5f;
        var start = new SceneObject("FirstStart").Transform;
        start.Position = new Vector3(4f, 1f, 4f);
        first.StartPosition = start;
        Task<ReachPointTaskNode>(first, "Go", Vector3.Zero);
        var child = Quest(first.Transform, "Child");
        var grandChild = Quest(child.Transform, "GrandChild");
        Quest(first.Transform, "SecondChild");
        var hidden = Quest(first.Transform, "Hidden");
        Quest(hidden.Transform, "BelowHidden");
        // Hidden is switched off after its child was added. BelowHidden is not inactive itself but
        // must vanish with its parent.
        hidden.SceneObject.SetActive(false);
        Quest(container, "Last");
        var off = Quest(container, "Off");
        off.SceneObject.SetActive(false);
        // A plain object among the quests is passed over without an error.
        new SceneObject("NotAQuest", container);

        var qwests = maker.Rebuild();

        // A quest is followed by its whole subtree before its next sibling, so GrandChild comes
        // ahead of SecondChild.
        Assert.Equal(new[] { "First", "Child", "GrandChild", "SecondChild", "Last" }, qwests.Select(q => q.Name));
        var built = qwests.ToDictionary(q => q.Name);
        // QwestTree holds the direct follow-ups; GrandChild is reached through Child.
        Assert.Equal(new[] { "Child", "SecondChild" }, built["First"].QwestTree.Select(q => q.Name));
        Assert.Same(built["First"], built["Child"].ParentQwest);
        Assert.Same(built["Child"], built["GrandChild"].ParentQwest);
        Assert.Null(built["First"].ParentQwest);
        // The id is the mark's index: Mark2 is the third of three, so 2. A quest without a mark
        // gets -1.
        Assert.Equal(2, built["First"].MMMarkId);
        Assert.Equal(-1, built["Last"].MMMarkId);
        Assert.Equal((90f, true, 1.5f), (built["First"].TimerValue, built["First"].RepeatableQuest, built["First"].AdditionalStartPointRadius));
        Assert.Equal(start.Position, built["First"].StartPosition);
        // A quest with no start transform starts where its own node stands.
        Assert.Equal(grandChild.Transform.Position, built["GrandChild"].StartPosition);
        Assert.Empty(built["Last"].TasksList);
    }

    [Fact]
    public void ALinkToATaskOfAnotherQuestNamesBothNodesAndTheQuest()
    {
        var one = Quest(container, "One");
        var own = Task<ReachPointTaskNode>(one, "Own", Vector3.Zero);
        var other = Task<ReachPointTaskNode>(Quest(container, "Other"), "Foreign", Vector3.Zero);
        // Both tasks are valid, but Foreign belongs to another quest. Links are resolved within
        // one quest, so the build throws instead of dropping the link.
        own.NextTask = other;

        var error = Assert.Throws<InvalidOperationException>(() => maker.Rebuild());

        // The text inside the parentheses is left unchecked; the two assertions pin the quest and
        // both node names around it.
        Assert.StartsWith("TaskNode-Task corresponding failed One->Own(", error.Message);
        Assert.Contains(")-Foreign(", error.Message);
    }

    [Fact]
    public void WithoutAHubOrAContainerNothingIsBuiltAndTheFaultIsLogged()
    {
        // Each of the two makers lacks exactly one thing: this one has a container but no hub
        // above it, the next has the hub but no container.
        var lonely = new SceneObject("LonelyMaker").AddComponent<QwestMaker>();
        new SceneObject("QwestContainer", lonely.Transform);
        Assert.Empty(lonely.Rebuild());
        var empty = new SceneObject("EmptyMaker", hub.Transform).AddComponent<QwestMaker>();
        Assert.Empty(empty.Rebuild());

        // Taking every kind from Error upwards also proves that each failed build logged a single
        // line and nothing worse.
        Assert.Equal(new[] { "GameEventManager not found", "QwestContainer not found" }, host.Log.Lines.Where(line => line.Kind >= LogKind.Error).Select(line => line.Text));
    }

    [Fact]
    public void TheWrittenListIsReadByTheHubWithItsTasksLinksAndFollowUps()
    {
        var parent = Quest(container, "Qwest_Parent");
        parent.QwestTitle = "父任务";
        parent.Rewards = new UniversalReward { MoneyReward = 300, ExperienceReward = 40 };
        var steal = Task<StealAVehicleTaskNode>(parent, "偷车", Vector3.Zero);
        steal.MarksCount = 3;
        steal.MarksType = "Enter";
        var leave = Task<LeaveACarAtPointTaskNode>(parent, "停车", new Vector3(5f, 0f, 5f));
        leave.LeaveRange = 8f;
        steal.NextTask = leave;
        leave.PrevTask = steal;
        var child = Quest(parent.Transform, "Qwest_Child");
        Task<CollectItemTaskNode>(child, "收集", Vector3.Zero).ItemCount = 4;

        // Rebuild is not called first: Write gets the quests from the maker itself.
        var path = QwestListFile.Write(maker);

        Assert.Equal(Path.Combine(ToolFiles.Folder, QwestListFile.DefaultFileName), path);
        var reader = new SceneObject("ReadingHub");
        // The hub stays inactive until its prefab and quest text are set, because it reads the
        // list when it is activated.
        reader.SetActive(false);
        var readingHub = reader.AddComponent<GameEventManager>();
        readingHub.QwestStartPrefab = SceneObject.CreateTemplate("QwestStart").AddComponent<QwestStart>();
        readingHub.SerializedQwests = new TextAsset("Qwests", File.ReadAllText(path!));
        reader.SetActive(true);

        var read = readingHub.allQwests;
        // The file holds the quests as a flat list, parent before child. The assertions below
        // check that the links between them are restored.
        Assert.Equal(new[] { "Qwest_Parent", "Qwest_Child" }, read.Select(q => q.Name));
        Assert.Equal("父任务", read[0].QwestTitle);
        Assert.Equal(300, read[0].Rewards.MoneyReward);
        var readSteal = Assert.IsType<StealAVehicleTask>(read[0].TasksList[0]);
        var readLeave = Assert.IsType<LeaveACarAtPointTask>(read[0].TasksList[1]);
        Assert.Same(readLeave, readSteal.NextTask);
        Assert.Same(readSteal, readLeave.PrevTask);
        Assert.Equal((3, "Enter"), (readSteal.countVisualMarks, readSteal.markVisualType));
        Assert.Equal((8f, new Vector3(5f, 0f, 5f)), (readLeave.Range, readLeave.PointPosition));
        // Comparing by reference matters here: the follow-up must be the very object in the list,
        // not a second copy with equal values.
        Assert.Same(read[1], Assert.Single(read[0].QwestTree));
        Assert.Same(read[0], read[1].ParentQwest);
        Assert.Equal(4, Assert.IsType<CollectItemsTask>(read[1].TasksList[0]).InitialCountToCollect);
        // The follow-up waits for its parent.
        Assert.Equal(new[] { "Qwest_Parent" }, readingHub.availableQwests.Select(q => q.Name));
    }

    /// <summary>
    /// The names are refused for climbing out of the folder, naming a subfolder, being rooted,
    /// having nothing but dots before the extension, having another extension, or being empty.
    /// </summary>
    [Theory]
    [InlineData("../Qwests.json")]
    [InlineData("sub/Qwests.json")]
    [InlineData("/tmp/Qwests.json")]
    [InlineData("..json")]
    [InlineData("Qwests.txt")]
    [InlineData("")]
    public void AFileNameThatIsNotAPlainJsonNameIsRefused(string fileName)
    {
        // A buildable quest is present, so the exception can be put down to the file name.
        Task<ReachPointTaskNode>(Quest(container, "Any"), "Go", Vector3.Zero);

        Assert.Throws<ArgumentException>(() => QwestListFile.Write(maker, fileName));
        // The refusal must come before anything is written. The folder may not exist at all, and
        // enumerating a missing folder would throw, so its existence is tested first.
        Assert.False(Directory.Exists(ToolFiles.Folder) && Directory.EnumerateFileSystemEntries(ToolFiles.Folder).Any());
    }

    private static QwestNode Quest(Transform parent, string name) => new SceneObject(name, parent).AddComponent<QwestNode>();

    /// <summary>
    /// Uses the text as both object name and TaskText, which is why tests can expect "Reach" in the
    /// built task. Being a child of the quest node is what makes the task part of that quest.
    /// </summary>
    private static T Task<T>(QwestNode quest, string text, Vector3 position) where T : TaskNode, new()
    {
        var node = new SceneObject(text, quest.Transform).AddComponent<T>();
        node.TaskText = text;
        node.Transform.Position = position;
        return node;
    }
}
