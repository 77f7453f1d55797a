using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// The weapon choice of the keyboard, the mouse and the pad: "Weapon1" to "Weapon9" pick the slot
/// of that number (1 the fists), the wheel ("WeaponWheel": down the next, up the previous) and
/// "NextWeapon" / "PreviousWeapon" step through the usable slots. They choose only on foot in a
/// running game: not paused, not in a vehicle, not over the full map, and not while a camera mode
/// of the samples reads the wheel as its zoom.
/// </summary>
public class WeaponChoiceKeys : Component
{
    public const string SlotButtonPrefix = "Weapon";
    public const string WheelAxis = "WeaponWheel";
    public const string NextButton = "NextWeapon";
    public const string PreviousButton = "PreviousWeapon";
    public const int SlotKeyCount = 9;

    private static readonly string[] slotButtons = Enumerable.Range(1, SlotKeyCount).Select(n => SlotButtonPrefix + n).ToArray();

    /// <summary>The button that picks the slot (0-based), or null past the ninth.</summary>
    public static string? SlotButton(int slotIndex) => slotIndex >= 0 && slotIndex < SlotKeyCount ? slotButtons[slotIndex] : null;

    protected override void Update()
    {
        if (PlayerManager.Instance?.WeaponController is not { } weapons || !CanChoose(weapons))
            return;
        var slot = PressedSlot();
        if (slot >= 0)
        {
            weapons.PickSlot(slot);
            return;
        }
        var step = WheelSteps();
        if (Controls.GetButtonDown(NextButton))
            step++;
        if (Controls.GetButtonDown(PreviousButton))
            step--;
        for (var i = 0; i < System.Math.Abs(step); i++)
            weapons.StepSlot(System.Math.Sign(step));
    }

    /// <summary>The slot whose button went down this frame, or -1.</summary>
    public static int PressedSlot()
    {
        for (var i = 0; i < slotButtons.Length; i++)
        {
            if (Controls.GetButtonDown(slotButtons[i]))
                return i;
        }
        return -1;
    }

    // One step a notch; rolling down (towards the player) goes on to the next slot.
    private static int WheelSteps()
    {
        if (CameraManager.Instance?.GetCurrentCameraMode()?.Type is Cameras.Type.Orbit or Cameras.Type.RPG or Cameras.Type.RTS)
            return 0;
        var notches = Controls.GetAxis(WheelAxis);
        return notches == 0f ? 0 : -System.Math.Sign(notches) * System.Math.Max(1, (int)MathF.Round(MathF.Abs(notches)));
    }

    private static bool CanChoose(WeaponController weapons)
    {
        if (GameplayUtils.OnPause || MiniMap.MiniMap.Instance is { IsFullScreen: true })
            return false;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions != null && (interactions.inVehicle || interactions.MovePlayerToVehicle))
            return false;
        return weapons.Player is { IsDead: false };
    }
}
