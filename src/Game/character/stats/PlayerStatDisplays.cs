using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>
/// Binds the HUD's health and stamina displays to the player's body: the body that plays when
/// the HUD starts, and any later body whose stats have no display of their own yet. A bound
/// display at once shows the stat's maximum and value.
/// </summary>
public sealed class PlayerStatDisplays : Component
{
    public CharacterStatDisplay? Health;
    public CharacterStatDisplay? Stamina;

    private Player? boundPlayer;

    protected override void Start() => Bind();

    protected override void Update() => Bind();

    private void Bind()
    {
        var player = PlayerManager.Instance?.Player;
        if (!player.IsAlive() || ReferenceEquals(player, boundPlayer))
            return;
        boundPlayer = player;
        Attach(player!.Health, Health);
        Attach(player.stats.stamina, Stamina);
    }

    private static void Attach(CharacterStat stat, CharacterStatDisplay? display)
    {
        if (!display.IsAlive() || stat.StatDisplay.IsAlive())
            return;
        stat.StatDisplay = display;
        display!.Setup(stat.Max, stat.Current);
    }
}
