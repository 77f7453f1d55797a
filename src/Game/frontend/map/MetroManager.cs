using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>
/// Fast travel between the stations: entering at the current station opens the map as the metro
/// panel (calming a lightly wanted player), a tap picks the terminus and a second tap rides there.
/// </summary>
public class MetroManager : Component
{
    public const int MaxCopStarsToLostAttention = 2;
    public const float DistanceToDisableButton = 7f;
    public const float SlowUpdateProcTime = 2f;

    public bool InMetro;
    public Metro? CurrentMetro;
    public MetroPanel? MetroPanel;
    public List<Metro> Metros = new();
    public Metro? TerminusMetro;

    private Transform? player;
    private SlowUpdateProc? slowUpdate;
    private SceneObject? getInButton;

    public static MetroManager? Instance => Services.Get<MetroManager>();

    /// <summary>The registered one; throws "MetroManager is not initialized" while there is none.</summary>
    public static MetroManager Require() => Services.Require<MetroManager>();

    public static bool IsInitialized => Instance != null;

    protected override void Awake()
    {
        Services.Register(this);
        slowUpdate = new SlowUpdateProc(CheckButton, SlowUpdateProcTime);
    }

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    protected override void FixedUpdate() => slowUpdate?.ProceedOnFixedUpdate();

    /// <summary>Adds a station once.</summary>
    public void RegisterMetro(Metro metro)
    {
        ArgumentNullException.ThrowIfNull(metro);
        if (!Metros.Contains(metro))
            Metros.Add(metro);
    }

    /// <summary>The player stands at a station: it becomes the current one and the get-in button shows.</summary>
    public void PlayerAtStation(Metro metro)
    {
        CurrentMetro = metro;
        if (GetInButton() is { } button && !InMetro)
            button.SetActive(true);
    }

    /// <summary>Goes down at the current station; nothing while already in the metro or away from every station.</summary>
    public void GetInMetro()
    {
        if (InMetro || !CurrentMetro.IsAlive())
            return;
        GetInButton()?.SetActive(false);
        InMetro = true;
        CurrentMetro!.EnterInMetro(Entered, () => InMetro = false);
    }

    public void SetTerminus(Metro? metro) => TerminusMetro = metro;

    /// <summary>Rides from the current station to the terminus.</summary>
    public void TakeTheSubway()
    {
        if (!CurrentMetro.IsAlive() || !TerminusMetro.IsAlive())
            return;
        GameplayUtils.ResumeGame();
        var terminus = TerminusMetro!;
        terminus.ExitFromMetro();
        MetroPanel?.Close();
    }

    /// <summary>Comes up again at the current station.</summary>
    public void ExitMetro()
    {
        if (!CurrentMetro.IsAlive())
            return;
        GameplayUtils.ResumeGame();
        CurrentMetro!.ExitFromMetro();
        MetroPanel?.Close();
    }

    private void Entered()
    {
        if (FactionsManager.IsInitialized)
        {
            var factions = FactionsManager.Require();
            var stars = (int)(MathF.Abs(factions.GetPlayerRelationsValue(Faction.Police)) * 0.5f);
            if (stars is >= 1 and <= MaxCopStarsToLostAttention)
            {
                factions.ChangePlayerRelations(Faction.Police, 2f);
                factions.ChangePlayerRelations(Faction.Police, 2f);
            }
        }
        MiniMap.MiniMap.Instance?.ChangeMapSize(true);
        AdsManager.ShowFullscreenAd();
        MetroPanel?.Open();
    }

    private void CheckButton()
    {
        player ??= PlayerManager.Instance?.Player?.Transform;
        if (!CurrentMetro.IsAlive() || !player.IsAlive())
            return;
        if (Vector3.Distance(player!.Position, CurrentMetro!.Transform.Position) > DistanceToDisableButton)
            GetInButton()?.SetActive(false);
    }

    private SceneObject? GetInButton()
    {
        if (!getInButton.IsAlive())
            getInButton = PlayerInteractionsManager.Instance?.GetInMetroButton?.SceneObject;
        return getInButton;
    }
}
