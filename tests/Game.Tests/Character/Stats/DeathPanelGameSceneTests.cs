using Content;
using Game.Frontend;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Tests.Character.Stats;

/// <summary>The death panel of the Game scene says, in the player's language, where the hero wakes and what it cost him.</summary>
public sealed class DeathPanelGameSceneTests
{
    [Theory]
    [InlineData("en_US.UTF-8", "You are down…\nHospital: −500")]
    [InlineData("zh_CN.UTF-8", "你倒下了……\n医院：−500")]
    public void After_a_blast_the_panel_names_the_hospital_and_its_charge(string locale, string expected)
    {
        var environment = new Dictionary<string, string> { ["LANG"] = locale };
        using var game = new GameSceneHost(new RunSettings { Locale = new SystemLocale(name => environment.GetValueOrDefault(name)) });
        PlayerInfoManager.Money = 2000;
        var hero = GameSceneHost.Hero;
        var text = PlayerDieManager.Require().Links.DeadMessageText!;
        var shown = new HashSet<string>();

        hero.OnHit(DamageType.Explosion, null, 10f * hero.Health.Max, hero.Transform.Position, System.Numerics.Vector3.UnitY);
        Assert.True(game.RunUntil(() =>
        {
            shown.Add(text.Value);
            return shown.Contains(expected);
        }, 600), $"The panel showed: {string.Join(" | ", shown.Select(s => s.Replace("\n", "\\n")))}");
        Assert.Equal(1500, PlayerInfoManager.Money);
        // The line of place and charge stands whole from the first typed letter on.
        Assert.All(shown.Where(s => s.Length > 0), s => Assert.EndsWith(expected[(expected.IndexOf('\n') + 1)..], s));
    }
}
