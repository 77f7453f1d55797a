using Game.Frontend;
using Game.Items;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

/// <summary>
/// What the player reads about the weapons in the game scene, in both languages: the guns keep
/// their code names, but their shown names are generic kinds of gun, and no text anywhere names a
/// real firearm product.
/// </summary>
public sealed class WeaponNamesGameSceneTests : IDisposable
{
    // Names of real firearm products and makers, as they could be written in either language. A
    // cartridge's calibre names no gun and stays.
    private static readonly string[] ProductNames =
    [
        "Glock", "Desert Eagle", "Eagle", "AK-74", "AK74", "M4A1", "PKM", "SPAS", "Uzi", "Minigun", "Gatling",
        "格洛克", "沙漠之鹰", "乌兹", "加特林",
    ];

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(WeaponNameList.Glock, "zh", "紧凑手枪")]
    [InlineData(WeaponNameList.Glock, "en", "Compact Pistol")]
    [InlineData(WeaponNameList.Magnum, "en", "Revolver")]
    [InlineData(WeaponNameList.DesertEagle, "zh", "重型手枪")]
    [InlineData(WeaponNameList.DesertEagle, "en", "Heavy Pistol")]
    [InlineData(WeaponNameList.Ak74, "en", "Assault Rifle")]
    [InlineData(WeaponNameList.M4A1, "zh", "卡宾枪")]
    [InlineData(WeaponNameList.M4A1, "en", "Carbine")]
    [InlineData(WeaponNameList.PKM, "en", "Machine Gun")]
    [InlineData(WeaponNameList.SPAS, "en", "Combat Shotgun")]
    [InlineData(WeaponNameList.Uzi, "zh", "冲锋枪")]
    [InlineData(WeaponNameList.Uzi, "en", "Submachine Gun")]
    [InlineData(WeaponNameList.Minigun, "en", "Rotary Gun")]
    public void A_gun_keeps_its_code_name_and_shows_a_generic_one(WeaponNameList weapon, string language, string shown)
    {
        LocalizationManager.GetInstance.setLang(language);

        Assert.Equal(shown, LocalizationManager.Text("weapon_" + weapon));
        // The guns the shop sells show it on their item and in the hand.
        if (Weapons.SingleOrDefault(i => i.Weapon?.WeaponNameInList == weapon) is { } item)
        {
            Assert.Equal(shown, LocalizationManager.Text(item.ShopVariables.Name));
            Assert.Equal(shown, LocalizationManager.Text(item.Weapon!.DisplayName));
        }
    }

    private static List<GameItemWeapon> Weapons => ItemsManager.Require().Items.Values.OfType<GameItemWeapon>().ToList();

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void No_text_and_no_weapon_name_names_a_real_firearm_product(string language)
    {
        LocalizationManager.GetInstance.setLang(language);
        var weapons = Weapons;
        Assert.NotEmpty(weapons);
        var texts = LocalizationManager.GetInstance.Keys.Select(LocalizationManager.Text)
            .Concat(weapons.Select(w => LocalizationManager.Text(w.ShopVariables.Name)))
            .Concat(weapons.Where(w => w.Weapon != null).Select(w => LocalizationManager.Text(w.Weapon!.DisplayName)))
            .ToList();

        var named = texts.Where(t => ProductNames.Any(p => t.Contains(p, StringComparison.OrdinalIgnoreCase))).ToList();

        Assert.True(named.Count == 0, $"texts that name a product: {string.Join(" | ", named)}");
    }
}
