using Engine.Objects;
using Game.Vehicle;

namespace Game.Character;

/// <summary>
/// Shows the health of the vehicle the player sits in: while seated, the vehicle's health stat
/// drives <see cref="Display"/> and <see cref="Panel"/> shows; on getting out the stat lets go of
/// the display and the panel hides.
/// </summary>
public sealed class SeatedVehicleHealth : Component
{
    public CharacterStatDisplay? Display;
    public SceneObject? Panel;

    private CharacterStat? bound;

    /// <summary>The health stat shown now, or null when the player sits in no vehicle.</summary>
    public CharacterStat? Shown => bound;

    protected override void Start() => Panel?.SetActive(false);

    protected override void OnDisable() => Bind(null);

    protected override void Update() => Bind(SeatedHealth());

    private static CharacterStat? SeatedHealth()
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions == null || !interactions.sitInVehicle || !interactions.LastDrivableVehicle.IsAlive())
            return null;
        var status = interactions.LastDrivableVehicle!.GetVehicleStatus();
        return status.IsAlive() ? status!.Health : null;
    }

    private void Bind(CharacterStat? health)
    {
        if (ReferenceEquals(health, bound))
            return;
        if (bound != null && ReferenceEquals(bound.StatDisplay, Display))
            bound.StatDisplay = null;
        bound = health;
        if (Panel.IsAlive())
            Panel!.SetActive(health != null);
        if (health == null || !Display.IsAlive())
            return;
        health.StatDisplay = Display;
        Display!.Setup(health.Max, health.Current);
    }
}
