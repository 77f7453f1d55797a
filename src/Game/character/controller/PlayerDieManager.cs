using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Character.CharacterController;

/// <summary>
/// Runs what follows the player's death: the death panel with a black fade and a typed message,
/// the clearing of hostile figures around the body, the resurrection at a hospital, a police
/// station or the nearest port with a money charge, the return to the previous panel and the
/// report of the kind of death to the event hub. It also holds the special ragdolls by damage type.
/// </summary>
public partial class PlayerDieManager : Component
{
    public const float DeadEventDelay = 2f;
    public const int ClearAroundRadius = 160;

    /// <summary>The registered manager, or null when there is none.</summary>
    public static PlayerDieManager? Instance => Services.Get<PlayerDieManager>();

    /// <summary>The registered one; throws "PlayerDieManager is not initialized" while there is none.</summary>
    public static PlayerDieManager Require() => Services.Require<PlayerDieManager>();

    public delegate void PlayerDied(float gameTime);

    public delegate void PlayerResurrect(float gameTime);

    public UILinks Links = new();

    /// <summary>Opacity at which the fade to black stops.</summary>
    public float BlackScreenLevel = 1f;

    /// <summary>Opacity step per frame of the fade-in; the fade-out steps twice as fast.</summary>
    public float FadeSpeed = 0.1f;

    /// <summary>The text typed on the death panel.</summary>
    public string DeadMessage = string.Empty;

    /// <summary>Seconds per typed character; erasing takes half.</summary>
    public float TextTypingDelay = 0.2f;

    /// <summary>Seconds the whole message stays.</summary>
    public float WaitingTime = 1f;

    /// <summary>Drowned or police-killed players lose the weapon in hand.</summary>
    public bool LostWeaponAfterDead = true;

    public int HospitalRessurectCost = 500;
    public SceneObject? HospitalRessurectPoint;
    public int PoliceRessurectCost = 1000;
    public SceneObject? PoliceRessurectPoint;

    /// <summary>Where a drowned player wakes: the nearest of them.</summary>
    public SceneObject[] Ports = Array.Empty<SceneObject>();

    /// <summary>The death happened in a vehicle.</summary>
    public bool dieInCar;

    /// <summary>
    /// The wake places' names as the death panel shows them under the message (a place without a
    /// name shows no line), and the line of place and charge ("{0}: −{1}").
    /// </summary>
    public string HospitalTitle = string.Empty;
    public string PoliceTitle = string.Empty;
    public string PortTitle = string.Empty;
    public string WakeCostFormat = "{0}: −{1}";

    /// <summary>The death panel's line for the latest wake-up: where the hero woke and what it cost him.</summary>
    public string WakeLine { get; private set; } = string.Empty;

    /// <summary>Special ragdolls by damage type; the first entry of a type counts.</summary>
    public RagdolChanger[] RagdolChangers = Array.Empty<RagdolChanger>();

    /// <summary>A death is being handled.</summary>
    public bool deadEventTriggered;

    public event PlayerDied? PlayerDiedEvent;

    public event PlayerResurrect? PlayerResurrectEvent;

    /// <summary>The current player body.</summary>
    public Player? player => PlayerManager.Instance?.Player;

    protected override void Awake() => Services.Register(this);

    /// <summary>The special ragdoll template for bodies killed by the damage type, or null.</summary>
    public virtual SceneObject? GetSpecificRagdoll(DamageType damageType)
    {
        foreach (var changer in RagdolChangers)
        {
            if (changer != null && changer.LastHitDamageType == damageType)
                return changer.ChangedRagdoll;
        }
        return null;
    }

    /// <summary>The black screen fully transparent, the message empty.</summary>
    public void ResetPanel()
    {
        if (Links.BlackScreen.IsAlive())
            Links.BlackScreen.Color = new Color(0f, 0f, 0f, 0f);
        if (Links.DeadMessageText.IsAlive())
            Links.DeadMessageText.Value = string.Empty;
    }

    private static float GameTime => Time.SinceStart;
}
