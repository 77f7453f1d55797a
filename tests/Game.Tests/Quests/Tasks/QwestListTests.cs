/*
 * Checks the shipped quest data without running a game: the list is read from its JSON and the
 * city layout is generated, once for the whole class. The tests then only read the two. Some look
 * at the quests alone, at their order, links, map marks and dialogs, and others compare start and
 * task positions with named places of the city, measured on the ground plane.
 */
using System.Numerics;
using Content.City;
using Content.Quests;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests.Tasks;

/// <summary>The shipped quest list: it reads whole, its links are sound and its points stand at the city's named places.</summary>
public sealed class QwestListTests
{
    private static readonly List<Qwest> qwests = SolvaneSerializier.JSONDeserialize<List<Qwest>>(QwestList.Json)!;

    private static readonly CityLayout city = CityLayout.Generate();

    [Fact]
    public void TheListReadsWithUniqueNamesAndFollowUpsListedAfterTheirParents()
    {
        // The names are compared in order, so adding, renaming or moving a quest means changing
        // this list too.
        Assert.Equal(
            new[] { "Qwest_Downtown", "Qwest_Hospital", "Qwest_Harbour", "Qwest_OldTownPatrol", "Qwest_DocksRampage", "Qwest_Shopping", "Qwest_Combo", "Kill the boss", "Special delivery", "Eliminate contrabandists" },
            qwests.Select(q => q.Name));
        foreach (var qwest in qwests)
        {
            Assert.NotEmpty(qwest.TasksList);
            Assert.All(qwest.TasksList, Assert.NotNull);
            Assert.NotEqual(string.Empty, qwest.QwestTitle);
            Assert.InRange(qwest.MMMarkId, 0, QuestContent.MapMarkCount - 1);
            foreach (var child in qwest.QwestTree)
            {
                // Asks for the same object, not an equal one: reading the JSON has to restore
                // links between quests and not make copies.
                Assert.Same(qwest, child.ParentQwest);
                Assert.True(qwests.IndexOf(child) > qwests.IndexOf(qwest));
            }
        }
        // As many different marks as quests means that no two quests share a map mark.
        Assert.Equal(qwests.Count, qwests.Select(q => q.MMMarkId).Distinct().Count());
    }

    [Fact]
    public void TasksThatCanFallBackHaveATaskToFallBackToAndEveryLinkedTaskBelongsToItsQuest()
    {
        foreach (var qwest in qwests)
        {
            foreach (var task in qwest.TasksList)
            {
                // These kinds of task can send the player back a step, so each needs a previous
                // task to go to.
                if (task is DriveToPointTask or LeaveACarAtPointTask or CollectItemsTask)
                    Assert.True(task.PrevTask != null, qwest.Name + ": " + task.TaskText + " can fall back");
                foreach (var linked in new[] { task.NextTask, task.PrevTask, (task as CounterTask)?.ReturnTask })
                {
                    // A missing link is allowed here, but a link to a task outside the quest's own
                    // list is not.
                    if (linked != null)
                        Assert.Contains(linked, qwest.TasksList);
                }
            }
        }
    }

    [Fact]
    public void EveryDialogTextReadsAsAConversationOfLines()
    {
        // Gathers the dialogs of quests and of their tasks alike. Missing and empty texts are
        // dropped, since a dialog is optional.
        var texts = qwests.SelectMany(q => new[] { q.StartDialog, q.EndDialog }
            .Concat(q.TasksList.SelectMany(t => new[] { t.DialogData, t.EndDialogData })))
            .Where(text => !string.IsNullOrEmpty(text)).ToList();
        // Without this, the loop would check nothing and pass if all the texts were lost.
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var dialog = SolvaneSerializier.JSONDeserialize<Dialog>(text);
            Assert.NotNull(dialog);
            Assert.NotEmpty(dialog.Replics);
            Assert.All(dialog.Replics, line => Assert.NotEqual(string.Empty, line.Replica));
        }
    }

    /// <summary>
    /// The last value is the greatest distance allowed on the ground, so a start may stand beside
    /// its place: up to 12 units from PlayerSpawn, but only 2 from a metro station.
    /// </summary>
    [Theory]
    [InlineData("Qwest_Downtown", "PlayerSpawn", 12f)]
    [InlineData("Qwest_Hospital", "MetroStation_2", 2f)]
    [InlineData("Qwest_Harbour", "PoliceStation", 7f)]
    [InlineData("Qwest_OldTownPatrol", "MetroStation_4", 2f)]
    [InlineData("Qwest_DocksRampage", "MetroStation_5", 2f)]
    public void EachQuestStartsAtItsPlace(string qwestName, string placeName, float within)
    {
        var place = city.Places.Single(p => p.Name == placeName);
        Assert.InRange(Flat(qwests.Single(q => q.Name == qwestName).StartPosition, place.Position), 0f, within);
    }

    /// <summary>
    /// The number is a position in TasksList counted from zero, so 1 means the second task.
    /// Inserting a task before it changes which one is checked.
    /// </summary>
    [Theory]
    [InlineData("Qwest_Downtown", 0, "MetroStation_2")]
    [InlineData("Qwest_Hospital", 1, "Hospital")]
    [InlineData("Qwest_Harbour", 1, "Port_1")]
    [InlineData("Qwest_OldTownPatrol", 0, "PedestrianMix_OldTown")]
    [InlineData("Qwest_OldTownPatrol", 1, "MetroStation_4")]
    public void EachTaskPointStandsAtItsPlacesPoint(string qwestName, int task, string placeName)
    {
        var place = city.Places.Single(p => p.Name == placeName);
        // The three kinds of task each have a PointPosition of their own. Any other kind throws
        // with its type name, so a wrong index is easy to recognise.
        var position = qwests.Single(q => q.Name == qwestName).TasksList[task] switch
        {
            ReachPointTask reach => reach.PointPosition,
            DriveToPointTask drive => drive.PointPosition,
            LeaveACarAtPointTask leave => leave.PointPosition,
            var other => throw new InvalidOperationException(other.GetType().Name + " has no point"),
        };
        // Measured to the place's Point and not to its Position, which the quest starts are
        // compared with.
        Assert.InRange(Flat(position, place.Point.Position), 0f, 1f);
    }

    /// <summary>
    /// Leaves out the height: (0, 5, 0) and (3, 0, 4) are 5 apart, so a point above or below the
    /// ground does not fail a test.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
