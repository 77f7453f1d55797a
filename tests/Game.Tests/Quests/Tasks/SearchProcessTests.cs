/*
 * Drives a SearchProcess over pooled targets, first by hand through Initialize, Processing and
 * Release, then through the SearchProcessing object that appears when a quest with a
 * StealAVehicleTask starts. The constructor builds the pool and the mark manager once the host
 * exists, and the tests read the result both from the process's Marks and from the manager's
 * DinamicMarks. Both tests end by checking that the manager's list is empty, since a finished
 * search has to give its marks back.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;
using Game.Vehicle;
using Game.Tests.Quests.Qwests;

namespace Game.Tests.Quests.Tasks;

/// <summary>The mark searches of quest tasks: nearest pooled targets first, spare marks cleared, marks given back at the end.</summary>
public sealed class SearchProcessTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly PoolManager pool;
    private readonly UIMarkManager marks;

    public SearchProcessTests()
    {
        pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        var canvas = new SceneObject("Marks").AddComponent<Canvas>();
        marks = canvas.SceneObject.AddComponent<UIMarkManager>();
        var view = SceneObject.CreateTemplate("MarkView");
        view.AddComponent<Image>();
        marks.m_UIMarkSimplePrefab = view.AddComponent<UIMarkViewBase>();
        marks.m_MarkParent = canvas.Transform;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ThreeCandidatesForTenMarksFillTheFirstThreeNearestFirstAndClearTheRest()
    {
        var template = SceneObject.CreateTemplate("Target").AddComponent<SearchTarget>();
        // Targets are taken out of distance order (30, 5, 12), so the expected 5, 12, 30 shows
        // sorting and not the order of taking. The one at 1 would come first, but the predicate
        // rejects it.
        var far = Take(template, new Vector3(0f, 0f, 30f));
        var near = Take(template, new Vector3(0f, 0f, 5f));
        var middle = Take(template, new Vector3(0f, 0f, 12f));
        var skipped = Take(template, new Vector3(0f, 0f, 1f));
        skipped.IsWanted = false;
        var search = new SearchProcess<SearchTarget>(target => target.IsWanted) { countMarks = 10, markType = "Pickup" };

        search.Initialize();
        search.Processing();

        Assert.Equal(10, search.Marks.Count);
        Assert.Equal(new Transform?[] { near.Transform, middle.Transform, far.Transform }, search.Marks.Take(3).Select(m => m.Target));
        // Ten marks for three targets leave seven spare, which stay in the list with a null
        // target.
        Assert.All(search.Marks.Skip(3), mark => Assert.Null(mark.Target));

        // Once returned to the pool, the nearest target drops out at the next Processing: the
        // other two move up a slot and the third mark is cleared.
        pool.ReturnToPool(near);
        search.Processing();
        Assert.Same(middle.Transform, search.Marks[0].Target);
        Assert.Null(search.Marks[2].Target);

        search.Release();
        host.Frames(1);
        Assert.Empty(search.Marks);
        Assert.Empty(marks.DinamicMarks);
    }

    [Fact]
    public void AStealTaskMarksMatchingVehiclesWhileItRunsAndGivesTheMarksBackWhenItEnds()
    {
        var fixture = new HubFixture(host);
        fixture.Wake();
        var task = new StealAVehicleTask { VehicleType = VehicleType.Car, countVisualMarks = 2, markVisualType = "Enter" };
        var quest = new Qwest(new BaseTask[] { task }) { Name = "Steal" };
        fixture.Hub.PlaceQuestOnMap(quest);
        Assert.True(fixture.Hub.StartQwest(quest));

        // The search object is found by name, the prefix followed by the task's type name.
        var search = SceneObject.Find("SearchProcessing_StealAVehicleTask")!.GetComponent<SearchProcessing>()!;
        var process = Assert.IsType<SearchProcess<DrivableVehicle>>(search.process);
        Assert.Equal(2, process.Marks.Count);
        Assert.Equal(2, marks.DinamicMarks.Count(m => m != null));

        // Moving to a null task ends the running one with no successor, which must also end its
        // search.
        quest.MoveToTask(null);
        host.Frames(2);
        Assert.Empty(marks.DinamicMarks);
    }

    private SearchTarget Take(SearchTarget template, Vector3 position)
    {
        var target = pool.GetFromPool(template);
        target.Transform.Position = position;
        return target;
    }

    private sealed class SearchTarget : Component
    {
        public bool IsWanted = true;
    }
}
