/*
 * Starts the full city scene with the daily bonus panel requested and measures the day buttons in
 * screen space. DaysStandApart repeats the measurement at three screen sizes, first with day 1
 * selected and again after a click on day 3. An enlarged day must therefore fit its cell wherever
 * it stands in the row.
 */
using System.Numerics;
using Engine.UI;
using Game.Shop;

namespace Game.Tests.Shop.Bonus;

/// <summary>The daily bonus panel as a new player meets it when the city starts: the days in a row, the selected one emphasised within its own cell.</summary>
public sealed class DailyBonusPanelGameSceneTests : IDisposable
{
    private static readonly Vector2[] Sizes = [new(1280f, 720f), new(960f, 540f), new(1920f, 1080f)];

    private readonly GameSceneHost game = new(new global::Content.RunSettings { OpenDailyBonus = true });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Sorted by BonusID because the search promises no order, while the neighbour checks need the
    /// days from left to right.
    /// </summary>
    private static DailyBonusUIButton[] Days() =>
        Engine.Objects.SceneObject.FindAllOfType<DailyBonusUIButton>().Where(d => d.SceneObject.ActiveInHierarchy).OrderBy(d => d.BonusID).ToArray();

    // Each day's drawn box ends before the next one's begins, and all stay inside the list.
    private void DaysStandApart(string when)
    {
        foreach (var size in Sizes)
        {
            game.Input.ScreenSize = size;
            // The new size has to work through the frames and a forced layout before any rectangle
            // is read, or the boxes would still belong to the previous size.
            game.Frames(2);
            Canvas.ForceUpdateCanvases();
            var days = Days();
            Assert.True(days.Length >= 2, $"{when}: only {days.Length} days show");
            // Two levels above a day button: the content that holds the days, then the list around
            // it.
            var list = RectTransform.Of(days[0].Transform.Parent!.Parent!.SceneObject).ScreenRect;
            for (var i = 0; i < days.Length; i++)
            {
                var box = RectTransform.Of(days[i].SceneObject).ScreenRect;
                Assert.True(box.XMin >= list.XMin && box.XMax <= list.XMax && box.YMin >= list.YMin && box.YMax <= list.YMax,
                    $"{when} at {size}: day {i + 1} at {box} leaves the list {list}");
                if (i + 1 < days.Length)
                {
                    var next = RectTransform.Of(days[i + 1].SceneObject).ScreenRect;
                    // Neighbours need a gap of at least one unit, so boxes that merely meet also
                    // fail.
                    Assert.True(box.XMax + 1f <= next.XMin, $"{when} at {size}: day {i + 1} at {box} touches day {i + 2} at {next}");
                }
            }
        }
    }

    [Fact]
    public void The_selected_day_stands_out_within_its_cell_and_so_does_the_next_one_picked()
    {
        Assert.True(game.RunUntil(() => Days().Length > 0, 100), "the daily bonus panel never opened");
        var days = Days();
        Assert.True(days[0].Transform.LocalScale.X > 1.2f, $"the selected first day is drawn at {days[0].Transform.LocalScale.X}");
        DaysStandApart("day 1 selected");
        // DaysStandApart leaves the screen at the last of its sizes, so a known size is set and
        // laid out before the click.
        game.Input.ScreenSize = Sizes[0];
        game.Frames(2);
        game.Click(days[2]);
        Assert.True(Days()[2].Transform.LocalScale.X > 1.2f, "the clicked third day is not selected");
        // The earlier selection must shrink back to exactly 1, so only the clicked day stays
        // enlarged.
        Assert.Equal(1f, Days()[0].Transform.LocalScale.X);
        DaysStandApart("day 3 selected");
    }
}
