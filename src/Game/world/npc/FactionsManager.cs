using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>
/// The game scene's answer to how two factions stand to each other, and the player's standing
/// with each faction as a number. The standing with <see cref="Faction.Police"/> is the wanted
/// level: every crime lowers it by one, and it recovers by 0.5 per second once 20 s have passed
/// since the last crime. Standings with the other factions reach the store only when
/// <see cref="SavePlayerRelations"/> is called; police and civilian standings are never stored.
/// </summary>
public partial class FactionsManager : Component
{
    public const string PlayerRelationsFactionsArrayName = "PlayerRelationsFactions";
    public const string PlayerRelationsValuesArrayName = "PlayerRelationsValues";

    /// <summary>Seconds after the last crime before the police calm down.</summary>
    public const float PolliceAttentionTime = 20f;

    /// <summary>What the police standing recovers per second while calming down.</summary>
    public const float PoliceRelationWarmingValue = 0.5f;

    private const float SlowUpdatePeriod = 1f;
    public const float CopSubSliderMaximum = 10f;
    public const float CopSliderMaximum = 5f;

    /// <summary>The standings a game starts from, for the factions that have none stored.</summary>
    public List<PlayerRelations> PlayerDefaultRelations = new();

    /// <summary>The relation table between NPC factions; pairs asked for and not listed are appended as neutral.</summary>
    public List<NpcRelations> NpcRelationsList = new();

    /// <summary>The HUD's wanted stars.</summary>
    public Slider? CopRelationSlider;

    /// <summary>The HUD's raw police standing.</summary>
    public Slider? CopRelationSubSlider;

    private readonly List<PlayerRelations> playerRelationsList = new();
    private readonly List<HitEntity> victimsList = new();
    private readonly List<Faction> ignoredFactionsToSave = new() { Faction.Police, Faction.Civilian };
    private SlowUpdateProc? slowUpdateProc;
    private float lastCrimeTime;

    /// <summary>The latest manager that woke, or null while none has.</summary>
    public static FactionsManager? Instance => Services.Get<FactionsManager>();

    /// <summary>The registered one; throws "FactionsManager is not initialized" while there is none.</summary>
    public static FactionsManager Require() => Services.Require<FactionsManager>();

    /// <summary>Whether a manager is awake, for code that also runs in scenes without one.</summary>
    public static bool IsInitialized => Instance != null;

    protected override void Awake()
    {
        Services.Register(this);
        if (CopRelationSubSlider.IsAlive())
        {
            CopRelationSubSlider.MaxValue = CopSubSliderMaximum;
            CopRelationSubSlider.Value = 0f;
        }
        if (CopRelationSlider.IsAlive())
        {
            CopRelationSlider.MaxValue = CopSliderMaximum;
            CopRelationSlider.Value = 0f;
        }
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        LoadPlayerRelations();
        LoadDefaultFactionsValues();
    }

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    /// <summary>
    /// How the first faction stands to the second: neutral with no faction, friendly to itself, the
    /// player's standing when either side is the player, otherwise the relation table.
    /// </summary>
    public Relations GetRelations(Faction entityFaction, Faction targetFaction)
    {
        if (entityFaction == Faction.NoneFaction || targetFaction == Faction.NoneFaction)
            return Relations.Neutral;
        if (entityFaction == targetFaction)
            return Relations.Friendly;
        if (entityFaction == Faction.Player)
            return GetPlayerRelations(targetFaction);
        if (targetFaction == Faction.Player)
            return GetPlayerRelations(entityFaction);
        return GetNpcRelations(entityFaction, targetFaction);
    }

    /// <summary>The table's relation of the pair in either order; an unlisted pair is appended as neutral.</summary>
    public Relations GetNpcRelations(Faction first, Faction second)
    {
        foreach (var entry in NpcRelationsList)
        {
            if (entry != null && entry.Joins(first, second))
                return entry.TheirRelations;
        }
        NpcRelationsList.Add(new NpcRelations { FirstFaction = first, SecondFaction = second, TheirRelations = Relations.Neutral });
        return Relations.Neutral;
    }
}
