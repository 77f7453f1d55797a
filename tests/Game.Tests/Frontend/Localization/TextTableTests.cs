/*
 * Guards the real text table from two sides. One test splits the raw text of TextTable itself, so
 * that malformed lines show up which the normal reader would pass over. The others collect keys
 * from enums and from the loaded level, then look them up through LocalizationManager in both
 * languages. Faults are gathered in lists and asserted once at the end, so one run names them all.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Content;
using Content.Frontend;
using Engine.Objects;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.GlobalComponent.HelpfulAds;
using Game.Items;
using Game.Quests;
using Game.UI;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Frontend.Localization;

/// <summary>
/// The game's text table: every line a key with a Chinese and an English text that fill the same
/// blanks, and every name the level gives by key (items, weapons, quests, dialogs, achievements,
/// kinds, radio stations, offers, hints) found in it for both languages.
/// </summary>
public sealed partial class TextTableTests
{
    /// <summary>
    /// Matches a single digit in braces, such as "{0}". Neither "{10}" nor a blank with a format,
    /// such as "{0:0}", counts.
    /// </summary>
    [GeneratedRegex(@"\{\d\}")]
    private static partial Regex Blank();

    /// <summary>
    /// Split without a limit, so a stray "=" inside a text shows up as a fourth field.
    /// </summary>
    private static IEnumerable<string[]> Lines() =>
        TextTable.Text.Split('\n').Where(line => line.Length > 0).Select(line => line.Split('='));

    [Fact]
    public void Every_line_is_one_key_with_a_Chinese_and_an_English_text_that_fill_the_same_blanks()
    {
        var faults = new List<string>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // Blanks are sorted before they are compared: "{1} {0}" agrees with "{0} {1}", but "{0}
        // {0}" against "{0}" is a fault. The checks for duplicates and for white space in the key
        // run on every line, including one already at fault.
        foreach (var fields in Lines())
        {
            var key = fields[0];
            // A fourth field would be an "=" inside a text, which the reader drops silently.
            if (fields.Length != 3)
                faults.Add($"{key}: {fields.Length} fields");
            else if (string.IsNullOrWhiteSpace(fields[1]) || string.IsNullOrWhiteSpace(fields[2]))
                faults.Add($"{key}: a text is empty");
            else if (!Blank().Matches(fields[1]).Select(m => m.Value).Order().SequenceEqual(Blank().Matches(fields[2]).Select(m => m.Value).Order()))
                faults.Add($"{key}: the two texts fill different blanks");
            if (!keys.Add(key))
                faults.Add($"{key}: given twice");
            if (key.Length == 0 || key.Any(char.IsWhiteSpace))
                faults.Add($"'{key}': not a key");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_kind_the_game_names_has_its_name_in_both_languages()
    {
        using var host = new GameTestHost();
        // The key is the prefix plus the exact enum member name, so a new or renamed member needs
        // a row in the table.
        IEnumerable<string> Kinds<T>(string prefix) where T : struct, Enum => Enum.GetNames<T>().Select(name => prefix + name);
        // "ammo_None" is left out, while the two "unknown" keys are added by hand because they are
        // wanted whether or not an enum has such a member.
        var keys = Kinds<MessageType>("log_")
            .Concat(Kinds<AmmoTypes>("ammo_").Where(key => key != "ammo_None")).Append("ammo_unknown")
            .Concat(Kinds<DamageType>("damage_")).Append("damage_unknown")
            .Concat(Kinds<VehicleList>("vehicle_"))
            .Concat(Kinds<Faction>("faction_"))
            .Concat(Kinds<QwestPickupType>("pickup_"))
            .Concat(Kinds<WeaponNameList>("weapon_"))
            .Concat(Kinds<CollectionPickUpsManager.CollectionTypes>("collection_"));

        AssertInBothLanguages(keys);
    }

    [Fact]
    public void Every_name_the_level_gives_by_key_is_in_the_table()
    {
        using var game = new GameSceneHost(new RunSettings { ShowTraining = true });
        var keys = new List<string>();
        // Passing true takes in inactive items too, whose names a player may still come to see.
        keys.AddRange(ItemsManager.Require().GetComponentsInChildren<GameItem>(true).Select(item => item.ShopVariables.Name)
            .Where(name => name != "VIP 1"));
        var hub = GameEventManager.Require();
        foreach (var qwest in hub.allQwests)
        {
            keys.Add(qwest.QwestTitle);
            keys.AddRange(qwest.TasksList.Select(task => task.TaskText));
            keys.AddRange(DialogTexts(qwest.StartDialog).Concat(DialogTexts(qwest.EndDialog)));
        }
        keys.AddRange(hub.allAchievements.SelectMany(a => new[] { a.achievementName, a.achievementDiscription }));
        keys.AddRange(SceneObject.FindFirstOfType<RadioManager>(true)!.Stations.Select(station => station.Name));
        keys.AddRange(HelpfullAdsManager.Require().Helps.Select(help => help.Message));
        var hints = SceneObject.FindAllOfType<TrainingBase>(true);
        // Without this, a level that had no hints would pass with nothing checked.
        Assert.NotEmpty(hints);
        keys.AddRange(hints.Select(hint => hint.ObjectDescription));
        keys.AddRange(SceneObject.FindAllOfType<Weapon>(true).Select(weapon => weapon.DisplayName));

        AssertInBothLanguages(keys);
    }

    /// <summary>
    /// Yields speaker and line for each entry under "Replics". A null or empty dialog yields
    /// nothing, but a dialog without that property throws and fails the test.
    /// </summary>
    private static IEnumerable<string> DialogTexts(string json)
    {
        if (string.IsNullOrEmpty(json))
            yield break;
        using var dialog = JsonDocument.Parse(json);
        foreach (var line in dialog.RootElement.GetProperty("Replics").EnumerateArray())
        {
            yield return line.GetProperty("Actor").GetString()!;
            yield return line.GetProperty("Replica").GetString()!;
        }
    }

    private static void AssertInBothLanguages(IEnumerable<string> keys)
    {
        // The keys are walked once per language, so the sequence passed in must be repeatable. A
        // blank text counts as missing, just like an absent key.
        var texts = LocalizationManager.GetInstance;
        var missing = new List<string>();
        foreach (var language in new[] { LocalizationManager.chinese, LocalizationManager.english })
        {
            texts.setLang(language);
            missing.AddRange(keys.Distinct().Where(key => string.IsNullOrWhiteSpace(texts.GetValue(key))).Select(key => language + ": " + key));
        }
        Assert.True(missing.Count == 0, "not in the text table:\n" + string.Join("\n", missing));
    }
}
