using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content;
using Content.Shop;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Storage;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Kills the real game (the built program, run headless with an input script that opens the shop and
/// buys a jacket) with SIGKILL at many points around the purchase, and checks the file after each
/// kill: the money and the jacket are both as before or both as after, never one without the other.
/// The clicks' screen points are found by playing the same frames in this process first.
/// <c>SOLVANE_GAME_KILLS=N</c> runs N kills instead of the short default.
/// </summary>
public sealed class PurchaseKillTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultKills = 12;
    private const int StartMoney = 10_000;
    private const int JacketPrice = 2500;
    private const int BuyFrame = 61;
    private const double MaxDelayMs = 600;

    // Less than the jacket's price: a jacket with this much more money was still paid for.
    private const int MaxOtherIncome = 1000;

    // The log line of the shop's opening, some frames before the purchase.
    private const string AnchorLine = "changeState10";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "app-kill-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void A_game_killed_around_a_purchase_keeps_money_and_item_together()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("SOLVANE_GAME_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked) && asked > 0
            ? asked
            : DefaultKills;
        var script = Path.Combine(folder, "buy.txt");
        Directory.CreateDirectory(folder);
        File.WriteAllLines(script, PlanPurchase(Path.Combine(folder, "plan")));

        // The whole purchase in the real program first: it must buy.
        var whole = Path.Combine(folder, "whole");
        SeedShopper(whole);
        Assert.Equal(0, RunGame(whole, script, killAfter: null));
        Assert.Equal((StartMoney - JacketPrice, true), StoredPurchase(whole));

        var (killed, before, after) = (0, 0, 0);
        var faults = new List<string>();
        for (var i = 0; i < kills; i++)
        {
            var data = Path.Combine(folder, "kill" + i.ToString(CultureInfo.InvariantCulture));
            SeedShopper(data);
            // From the shop's opening to well after the purchase, evenly.
            var delay = TimeSpan.FromMilliseconds(MaxDelayMs * i / Math.Max(1, kills - 1));
            if (RunGame(data, script, delay) != KilledGame.KilledCode)
                continue;
            killed++;
            // The city may pay the hero now and then (a run is not seeded), so only the pair is judged:
            // money paid without the jacket, or the jacket without the money paid.
            var state = StoredPurchase(data);
            if (state == (StartMoney, false))
                before++;
            else if (state.Bought && state.Money <= StartMoney - JacketPrice + MaxOtherIncome && state.Money >= StartMoney - JacketPrice)
                after++;
            else
                faults.Add($"kill {i} after {delay.TotalMilliseconds:0} ms: money {state.Money}, jacket {(state.Bought ? "bought" : "not bought")}");
            Directory.Delete(data, true);
        }

        output.WriteLine($"{killed} kills of the real game around a purchase ({before} before it, {after} after it), {2 * killed} values checked, {faults.Count} lost or half-saved");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(killed > 0, "No run was killed before it ended.");
    }

    // Plays the purchase in this process frame by frame, as the headless program will, and writes the
    // script: open the shop, click the clothes, the jacket and the buy button.
    private static List<string> PlanPurchase(string data)
    {
        SeedShopper(data);
        using var run = new ScriptRecorder(data, ContentCatalog.GameScene, "buy.txt");
        run.Key(31, Key.O);
        run.Click(41, () => ShopManager.Require().GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Clothes).SceneObject);
        run.Click(51, () => ShopManager.Require().GetShopItem(ItemIds.Jacket, out _, out var button) ? button!.SceneObject : throw new InvalidOperationException("No jacket in the shop."));
        run.Click(BuyFrame, () => ShopManager.Require().Links.BuyButton!);
        run.RunTo(BuyFrame + 20);
        Assert.Equal(StartMoney - JacketPrice, PlayerInfoManager.Money);
        run.Quit(BuyFrame + 30);
        return run.Lines;
    }

    private static int RunGame(string data, string script, TimeSpan? killAfter) =>
        KilledGame.Run(["--headless", "--scene", ContentCatalog.GameScene, "--input-script", script, "--data-dir", data], AnchorLine, killAfter);

    private static void SeedShopper(string data)
    {
        using (new EngineHost(new HostOptions { PersistentDataPath = data, Headless = true, WriteLogFile = false }))
        {
            BaseProfile.StoreValue(StartMoney, PlayerInfoManager.StoredName(PlayerInfoType.Money));
            // Today's sales drawn already, none: a fresh profile's draw may put the jacket on sale.
            BaseProfile.StoreValue(DateTime.Today.ToFileTime(), SalesManager.lastSalesUpdateKey);
            BaseProfile.StoreValue(new Dictionary<int, int>(), SalesManager.currentSalesKey);
            Prefs.Close();
        }
    }

    // The money and whether the stored loadout wears the jacket, as the file holds them.
    private static (int Money, bool Bought) StoredPurchase(string data)
    {
        using var store = new KeyValueStore(Path.Combine(data, Prefs.DatabaseFileName));
        object? Value(string name) => store.HasKey(BaseProfile.SerializationPrefix + name)
            ? SolvaneSerializier.JSONDeserialize(store.GetString(BaseProfile.SerializationPrefix + name))
            : null;
        var money = Value(PlayerInfoManager.StoredName(PlayerInfoType.Money)) is int stored ? stored : -1;
        var bought = Value(PlayerStoreProfile.loadoutSavingKey) is Loadout loadout
            && loadout.Skin.TryGetValue("BodyID", out var body) && body == ItemIds.Jacket;
        return (money, bought);
    }
}
