using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.MiniMap;
using Game.Quests;

namespace Game.Frontend;

/// <summary>
/// A metro station: a trigger area with an entry point, an enter and an exit cutscene and its
/// icon on the map. The player on foot at the station may take the metro; arriving puts him at
/// the entry point.
/// </summary>
public class Metro : Component, ITriggerEnterHandler, ITriggerStayHandler
{
    /// <summary>How far below the station's origin the player must be for the trigger to take him down.</summary>
    public const float MetroHight = -2f;

    public Transform? EnterPoint;
    public CutsceneManager? MainEnterCutsceneManager;
    public CutsceneManager? MainExitCutsceneManager;
    public MetroMarkForMiniMap? MetroMark;

    protected override void Awake()
    {
        if (!MetroMark.IsAlive())
            MetroMark = SceneObject.GetComponentInChildren<MetroMarkForMiniMap>(includeInactive: true);
        if (MetroMark != null)
            MetroMark.MainMetro = this;
    }

    protected override void Start() => MetroManager.Require().RegisterMetro(this);

    /// <summary>Runs the enter cutscene (at once its callback when the station has none).</summary>
    public void EnterInMetro(CutsceneManager.Callback callback, CutsceneManager.Callback? forcedCallback = null)
    {
        if (MainEnterCutsceneManager.IsAlive())
            MainEnterCutsceneManager!.Init(callback, forcedCallback);
        else
            callback();
    }

    /// <summary>Arrives here: the station becomes the current one, the player stands at its entry point and the exit cutscene runs.</summary>
    public void ExitFromMetro()
    {
        var manager = MetroManager.Require();
        manager.CurrentMetro = this;
        manager.TerminusMetro = null;
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive() && EnterPoint.IsAlive())
            PlacePlayer(player!, EnterPoint!);
        CutsceneManager.Callback done = () => manager.InMetro = false;
        if (MainExitCutsceneManager.IsAlive())
            MainExitCutsceneManager!.Init(done, done);
        else
            done();
    }

    private static void PlacePlayer(Player player, Transform point) =>
        DontGoThroughThings.Teleport(player.Transform, point.Position, point.Rotation);

    public void OnTriggerEnter(Collider other) => PlayerInside(other);

    public void OnTriggerStay(Collider other) => PlayerInside(other);

    // The player on foot at the station is offered the metro; below the station he goes down at once.
    private void PlayerInside(Collider other)
    {
        var player = PlayerManager.Instance?.Player;
        if (!player.IsAlive() || other.SceneObject.GetComponentInParent<Player>() != player || player!.IsFlying)
            return;
        if (Game.Character.PlayerInteractionsManager.Instance is { } interactions && interactions.inVehicle)
            return;
        var manager = MetroManager.Require();
        manager.PlayerAtStation(this);
        if (player.Transform.Position.Y < Transform.Position.Y + MetroHight)
            manager.GetInMetro();
    }
}
