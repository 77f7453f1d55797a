/*
 * Builds a DailyBonusesManager by hand inside a ShopWorld and follows it from waking to claiming.
 * The profile decides what the panel shows: a stored index says which bonus is next, and a stored
 * time says when the last one was received. The tests therefore open the world, store those values
 * if needed, build the manager, and only then run frames so that it can read them. Panel and Rows
 * read the outcome back from the object tree.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.UI;

namespace Game.Tests.Shop.Bonus;

/// <summary>The daily bonus: the panel on a new day, the list, the reward rows and the claim.</summary>
public sealed class DailyBonusTests : IDisposable
{
    private readonly ShopWorld world = new();
    /// <summary>
    /// Two distinct sprites, so a button's image shows whether its day counts as claimed.
    /// </summary>
    private readonly Sprite icon = Sprite.Create(Texture2D.FromPixels(1, 1, [Engine.Numerics.Color.Yellow]));
    private readonly Sprite received = Sprite.Create(Texture2D.FromPixels(1, 1, [Engine.Numerics.Color.Gray]));

    public void Dispose() => world.Dispose();

    // The manager's object is built inactive and woken once its fields are set, as a scene wakes it.
    private DailyBonusesManager Manager(params DailyBonus[] bonuses)
    {
        var root = new SceneObject("DailyBonus");
        root.SetActive(false);
        root.AddComponent<PauseGame>();
        var manager = root.AddComponent<DailyBonusesManager>();
        manager.Bonuses = bonuses;
        var panel = new SceneObject("Panel", root.Transform);
        var list = new SceneObject("List", panel.Transform);
        var scroll = list.AddComponent<ScrollRect>();
        // The day buttons are built as children of this content, which is where the tests look for
        // them.
        scroll.Content = RectTransform.Of(new SceneObject("Content", list.Transform));
        manager.BonusListRect = scroll;
        // Templates serve as patterns to copy: the manager gets one for the day buttons and one
        // for the reward rows.
        var day = SceneObject.CreateTemplate("Day");
        var button = day.AddComponent<DailyBonusUIButton>();
        button.Image = day.AddComponent<Image>();
        manager.EmptyBonus = button;
        manager.ContentContainer = new SceneObject("Rewards", panel.Transform);
        var row = SceneObject.CreateTemplate("Row");
        var primitive = row.AddComponent<BonusInfoPrimitive>();
        primitive.InfoText = new SceneObject("Text", row.Transform).AddComponent<Text>();
        primitive.IconImage = new SceneObject("Icon", row.Transform).AddComponent<Image>();
        manager.InfoPrimitivePrefab = row;
        // The panel is hidden before the root wakes, so finding it active later proves that the
        // manager opened it.
        panel.SetActive(false);
        root.SetActive(true);
        return manager;
    }

    private DailyBonus Bonus(int money = 0, int gems = 0, GameItem? item = null) => new() { Money = money, Gems = gems, Item = item, Icon = icon, ReceivedIcon = received };

    /// <summary>
    /// Found through the list's parent, so the list must stay a direct child of the panel.
    /// </summary>
    private static SceneObject Panel(DailyBonusesManager manager) => manager.BonusListRect!.Transform.Parent!.SceneObject;

    private static Text[] Rows(DailyBonusesManager manager) =>
        manager.ContentContainer!.Transform.Children.Select(c => c.SceneObject.GetComponent<BonusInfoPrimitive>()!.InfoText!).ToArray();

    [Fact]
    public void A_first_start_opens_the_paused_panel_on_the_first_bonus_with_none_claimed()
    {
        world.Open();
        var manager = Manager(Bonus(money: 500), Bonus(gems: 10), Bonus(money: 1000, gems: 20));
        // The buttons and rows are there only after the manager has run, so frames must pass
        // before anything is read.
        world.Frames();

        Assert.True(Panel(manager).ActiveSelf);
        Assert.True(GameplayUtils.OnPause);
        var buttons = manager.BonusListRect!.Content!.Transform.Children.Select(c => c.SceneObject.GetComponent<DailyBonusUIButton>()!).ToArray();
        Assert.Equal([0, 1, 2], buttons.Select(b => b.BonusID));
        Assert.All(buttons, b => Assert.Same(icon, b.Image!.Sprite));
        Assert.Same(buttons[0], manager.currentSelected);
        // Selection is shown by scale alone: 1.3 across and up, with depth left at 1.
        Assert.Equal(new System.Numerics.Vector3(1.3f, 1.3f, 1f), buttons[0].Transform.LocalScale);
        Assert.Equal(["钞票: 500"], Rows(manager).Select(t => t.Value));

        // Gems are listed before money; choosing another day moves the enlargement.
        manager.SelectBonusUIButton(buttons[2]);
        Assert.Equal(["宝石: 20", "钞票: 1000"], Rows(manager).Select(t => t.Value));
        Assert.Equal(System.Numerics.Vector3.One, buttons[0].Transform.LocalScale);
    }

    [Fact]
    public void Claiming_the_last_bonus_pays_it_wraps_to_the_first_and_waits_for_tomorrow()
    {
        var cap = world.Accessory("Cap", 4001, SkinSlot.Hat);
        world.Open();
        // Index 2 is the last of the three bonuses below, so claiming it must wrap round to 0.
        // Both values are stored before the manager exists, since it reads them while starting.
        BaseProfile.StoreValue(2, DailyBonusesManager.currentBonusIndexKey);
        // A claim three days old leaves today's bonus open; one dated today would keep the panel
        // closed.
        BaseProfile.StoreValue(DateTime.Today.AddDays(-3).ToFileTime(), DailyBonusesManager.bonusReceivingTimeKey);
        world.Money = 100;
        var manager = Manager(Bonus(money: 500), Bonus(gems: 10), Bonus(money: 1000, gems: 20, item: cap));
        world.Frames();
        var buttons = manager.BonusListRect!.Content!.Transform.Children.Select(c => c.SceneObject.GetComponent<DailyBonusUIButton>()!).ToArray();
        // With index 2 current, days 0 and 1 count as claimed and show the received sprite, while
        // day 2 still shows its own icon.
        Assert.Equal([received, received, icon], buttons.Select(b => b.Image!.Sprite));
        Assert.Equal(["宝石: 20", "钞票: 1000", "Cap"], Rows(manager).Select(t => t.Value));

        manager.ProceedCurrentBonus();

        // 100 held plus 1000 from the bonus. The 500 of the first bonus isn't paid, although the
        // index moves on to it.
        Assert.Equal(1100, world.Money);
        Assert.Equal(20, world.Gems);
        Assert.True(ShopManager.BoughtAlredy(cap));
        // The fallback of -1 differs from the expected 0, so a value that was never stored fails
        // here instead of passing as a wrap.
        Assert.Equal(0, BaseProfile.ResolveValue(DailyBonusesManager.currentBonusIndexKey, -1));
        // The stored time is midnight of today, not the moment of the claim, so it can be compared
        // exactly.
        Assert.Equal(DateTime.Today.ToFileTime(), BaseProfile.ResolveValue(DailyBonusesManager.bonusReceivingTimeKey, 0L));
        Assert.False(Panel(manager).ActiveSelf);
        Assert.False(GameplayUtils.OnPause);
        Assert.False(manager.SomeBonusAvailable);

        // The next start of the day leaves the panel closed.
        SceneObject.Destroy(manager.SceneObject);
        world.Frames();
        var again = Manager(Bonus(money: 500));
        world.Frames();
        Assert.False(Panel(again).ActiveSelf);
        // Read back from the profile, where the claim above left the wrapped index.
        Assert.Equal(0, again.todayBonusIndex);
    }

    [Fact]
    public void Missing_parts_are_reported_and_the_other_rows_still_built()
    {
        world.Open();
        var manager = Manager(Bonus(money: 5));
        world.Frames();
        // Remembers the length of the log so that warnings raised while the world was set up don't
        // count.
        var from = world.Weapons.Log.Lines.Count;

        var template = manager.InfoPrimitivePrefab;
        manager.InfoPrimitivePrefab = null;
        manager.ShowBonusReward([("a", null)], true);
        // The template returns before the container is taken away, so each call lacks one part and
        // gives one warning, in that order.
        manager.InfoPrimitivePrefab = template;
        manager.ContentContainer = null;
        manager.ShowBonusReward([("b", null)], true);

        var warnings = world.Weapons.Log.Lines.Skip(from).Where(line => line.Kind == Engine.Logging.LogKind.Warning).Select(line => line.Text);
        Assert.Equal(["InfoPrimitivePrefab is missing.", "ContentContainer is missing."], warnings);
    }
}
