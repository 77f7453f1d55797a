using System.Globalization;
using Content;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace SaveKillProbe;

/// <summary>
/// Starts the game as a player's run does (the start-up notice, the menu, "continue", or "new
/// game" on a new install) on the
/// folder and buys in the city's shop until killed, printing "ready" in the city and then, after
/// each purchase has returned, "bought &lt;id&gt; &lt;gems 0|1&gt; &lt;count owned&gt;".
/// </summary>
public static class ShopRun
{
    private const float FrameTime = ProbeStart.FrameTime;

    /// <summary>The kinds bought; bonuses and power-ups are used up rather than owned.</summary>
    public static readonly ItemsTypes[] Kinds =
        [ItemsTypes.PatronContainer, ItemsTypes.Weapon, ItemsTypes.Clothes, ItemsTypes.Accessory, ItemsTypes.Ability, ItemsTypes.Vehicle, ItemsTypes.Pack];

    public static int Run(string folder, int seed)
    {
        using var host = ProbeStart.Host(folder, seed);
        ProbeStart.ToMenu(host, new RunSettings(), nameof(ShopRun));
        ProbeStart.IntoCity(host, () => ShopManager.Instance != null, nameof(ShopRun));

        var shop = ShopManager.Require();
        var info = PlayerInfoManager.Require();
        var random = new Random(seed);
        Console.WriteLine("ready");
        while (true)
        {
            // Earned, so the shopping goes on; a rise this size is stored at once.
            if (info.GetInfoValue(PlayerInfoType.Money) < 100_000)
                info.ChangeInfoValue(PlayerInfoType.Money, 1_000_000, false);
            if (info.GetInfoValue(PlayerInfoType.Gems) < 1_000)
                info.ChangeInfoValue(PlayerInfoType.Gems, 10_000, false);
            var offer = ItemsManager.Require().Items.Values
                .Where(item => item.IsAlive() && Kinds.Contains(item.Type) && item.ShopVariables.price > 0
                    && ShopManager.ItemAvailableForBuy(item) && ShopManager.EnoughMoneyToBuyItem(item))
                .OrderBy(item => item.ID)
                .ToArray();
            if (offer.Length == 0)
                return Fail("nothing left to buy");
            var bought = offer[random.Next(offer.Length)];
            shop.Buy(bought);
            var gems = bought.ShopVariables.gemPrice;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bought {bought.ID} {(gems ? 1 : 0)} {ShopManager.GetBIValue(bought.ID, gems)}"));
            host.RunFrames(random.Next(1, 4), FrameTime);
        }
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("ShopRun: " + why);
        return 1;
    }
}
