using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Frontend;

namespace Game.Quests;

/// <summary>
/// A door that opens for the characters in its trigger once its quest is done (or always, with
/// <see cref="IsDoorOpened"/>), and closes when the last one has left. With a checker point, a
/// vehicle standing in the doorway keeps the count from changing.
/// </summary>
public class DoorOpener : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string OpenParameter = "NeedToOpen";
    public const string CloseParameter = "NeedToClose";

    private static readonly Vector3 EntryCheckHalfSize = new(0.5f, 0.5f, 0.5f);
    private static readonly Vector3 ExitCheckHalfSize = new(0.5f, 0.5f, 1f);

    /// <summary>Open regardless of quests.</summary>
    public bool IsDoorOpened;

    public Animator? animator;

    /// <summary>Kept with the door's data; nothing reads it.</summary>
    public bool IsDoorOpen;

    public string questName = "Special delivery";

    /// <summary>Characters inside the trigger.</summary>
    public int counter;

    public Transform? DoorCheckerPoint;

    protected override void Awake()
    {
        if (!animator.IsAlive())
            animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
    }

    /// <summary>The stored quest status holds <see cref="questName"/>.</summary>
    public bool IsQuestComplited() => QwestProfile.QwestStatus.ContainsKey(questName);

    /// <summary>Plays the door's sound at the player for <paramref name="t"/> seconds (called by the door's animation).</summary>
    public void TurnSoundOn(float t)
    {
        var position = PlayerInteractionsManager.Instance?.GetPlayerPosition() ?? Transform.Position;
        PointSoundManager.Instance?.PlaySoundAtPoint(position, TypeOfSound.OpenDoorSound, t);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!Counts(other, out _) || VehicleInDoorway(EntryCheckHalfSize))
            return;
        counter++;
        if (IsQuestComplited() || IsDoorOpened)
            SetDoor(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!Counts(other, out var isPlayer))
            return;
        if (isPlayer && VehicleInDoorway(ExitCheckHalfSize))
            return;
        counter--;
        if ((IsQuestComplited() || IsDoorOpened) && counter == 0)
            SetDoor(false);
    }

    // The player, or a character that is not an enemy driver.
    private static bool Counts(Collider other, out bool isPlayer)
    {
        isPlayer = false;
        if (!other.IsAlive())
            return false;
        isPlayer = other.CompareTag(GameTags.Player);
        if (isPlayer)
            return true;
        if (other.SceneObject.Layer != GameLayers.Character)
            return false;
        var driver = other.GetComponent<DriverStatus>();
        return driver == null || driver.Faction == Faction.Player;
    }

    private bool VehicleInDoorway(Vector3 halfSize)
    {
        if (!DoorCheckerPoint.IsAlive())
            return false;
        return Physics.OverlapBox(DoorCheckerPoint.Position, halfSize, DoorCheckerPoint.Rotation, 1 << GameLayers.BigDynamic).Length > 0;
    }

    private void SetDoor(bool open)
    {
        if (!animator.IsAlive())
            return;
        animator.SetBool(OpenParameter, open);
        animator.SetBool(CloseParameter, !open);
    }
}
