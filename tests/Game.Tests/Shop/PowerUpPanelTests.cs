/*
 * Tests the panel that lists running power-ups, each entry with a timer text and a filler image.
 * The constructor stocks two power-ups, opens the shop world and builds the panel by hand around
 * an entry template. The tests give and activate power-ups, call Refresh and read the entries
 * back, while simulated frames of 0.02 s move the countdown on.
 */
using Engine.Objects;
using Engine.UI;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class PowerUpPanelTests : IDisposable
{
    private readonly ShopWorld world = new();
    private readonly PowerUpTimeStatusPanel panel;
    private readonly GameItemPowerUp first;
    private readonly GameItemPowerUp second;

    public PowerUpPanelTests()
    {
        first = world.Add<GameItemPowerUp>("Boost", 8001);
        second = world.Add<GameItemPowerUp>("Shield", 8002);
        world.Open();
        var entry = SceneObject.CreateTemplate("Entry").AddComponent<PowerUpTimeStatusItem>();
        entry.TimerText = SceneObject.CreateTemplate("Timer", entry.Transform).AddComponent<Text>();
        entry.Filler = SceneObject.CreateTemplate("Filler", entry.Transform).AddComponent<Image>();
        var panelObject = new SceneObject("PowerUps");
        // Kept inactive until the image, entry prefab and container are in place, so the panel
        // does not come alive half wired.
        panelObject.SetActive(false);
        panel = panelObject.AddComponent<PowerUpTimeStatusPanel>();
        panelObject.AddComponent<Image>();
        panel.StatusItemPrefab = entry;
        panel.ContentContainer = RectTransform.Of(new SceneObject("Content", panelObject.Transform));
        panelObject.SetActive(true);
    }

    public void Dispose() => world.Dispose();

    private PowerUpTimeStatusItem Entry => panel.ContentContainer!.GetComponentInChildren<PowerUpTimeStatusItem>()!;

    [Fact]
    public void The_entry_counts_down_smoothly_between_the_stored_steps()
    {
        first.Duration = 10;
        world.Shop.Give(first, false);
        first.Activate();
        panel.Refresh();
        world.Frames(1);
        // One frame leaves 10 - 0.02 = 9.98 s, and the text drops the fraction.
        Assert.Equal("09", Entry.TimerText!.Value);

        world.Frames(50);
        // After 51 frames 8.98 s are left. The stored value still waits for its 3 s step, and the
        // filler shows the elapsed share, 1.02 / 10 = 0.102.
        Assert.Equal("08", Entry.TimerText.Value);
        Assert.Equal(10, first.RemainingDuration);
        Assert.InRange(Entry.Filler!.FillAmount, 0.1f, 0.12f);

        world.Frames(100);
        // At 151 frames, or 3.02 s, the first step is stored as 10 - 3 = 7, while the text shows
        // the finer 6.98 s.
        Assert.Equal(7, first.RemainingDuration);
        Assert.Equal("06", Entry.TimerText.Value);
    }

    [Fact]
    public void Whole_minutes_are_shown_as_minutes()
    {
        first.Duration = 185;
        world.Shop.Give(first, false);
        first.Activate();
        panel.Refresh();
        world.Frames(1);

        Assert.Equal("3m", Entry.TimerText!.Value);
    }

    [Fact]
    public void Entries_follow_the_running_power_ups_within_the_limit()
    {
        world.Shop.Give(first, false);
        world.Shop.Give(second, false);
        panel.MaxShowedItemsCount = 1;
        first.Activate();
        second.Activate();

        panel.Refresh();
        Assert.Equal([first], panel.TrackedPowerUps);
        Assert.True(panel.GetComponent<Image>()!.Enabled);
        Assert.Equal(1.5f, panel.AspectRatio);

        first.Deactivate();
        // No Refresh here: within these two seconds the panel has to notice the change itself and
        // give the free place to the second power-up.
        world.Frames(100);
        Assert.Equal([second], panel.TrackedPowerUps);
        // Only active children count, so an entry left behind switched off does no harm.
        Assert.Single(panel.ContentContainer!.Transform.Children, child => child.SceneObject.ActiveSelf);

        second.Deactivate();
        panel.Refresh();
        Assert.Empty(panel.TrackedPowerUps);
        Assert.False(panel.GetComponent<Image>()!.Enabled);
    }
}
