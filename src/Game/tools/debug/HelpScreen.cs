/*
 * Draws a small window at the bottom of the screen with two toggles and, when help is on, the
 * control lines for the active camera mode. Update handles the key and passes the
 * live-configuration flag on to the camera mode, while OnGui draws the window and takes clicks on
 * the same two public fields. HelpText builds its lines afresh from the camera manager on each
 * call, and IsDeadPlayer decides whether the resurrect hint is added.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using CameraType = Game.Cameras.Type;

namespace Game.Tools;

/// <summary>
/// The camera samples' help window: a "Help" toggle (also the H key) with the control lines of the
/// current camera mode, and a "Live configuration" toggle for the mode's parameter-set window.
/// </summary>
public sealed class HelpScreen : Component, IGuiHandler
{
    public const string ResurrectHint = "Press 'R' to resurect player.";
    public const string CursorHint = "Press Tab to lock mouse cursor\nPress Tab again to unlock it\n";

    public Key HelpKey = Key.H;
    public bool ShowHelp;
    public bool LiveConfiguration;

    public float Width = 330f;

    /// <summary>The window's left edge: beside the samples' menus.</summary>
    public float Left = 190f;

    protected override void Update()
    {
        if (Input.GetKeyDown(HelpKey))
            ShowHelp = !ShowHelp;
        // Written every update and not just on a click, so a mode that becomes current later gets
        // the flag too.
        if (CameraManager.Instance?.GetCurrentCameraMode() is { } mode)
            mode.EnableLiveGUI = LiveConfiguration;
    }

    public void OnGui()
    {
        var screen = Gui.ScreenSize;
        // Taken once before the window is drawn: a click on the toggle inside changes ShowHelp,
        // but this pass keeps the text its height was measured for.
        var text = ShowHelp ? HelpText() : string.Empty;
        var lines = text.Length == 0 ? 0 : text.Split('\n').Length;
        // Title, two toggle rows of 26, 18 per text line and 8 spare: three help lines add 54, so
        // the window is 114 plus the title, or 60 plus the title with help off.
        var height = Gui.Skin.WindowTitleHeight + 2f * 26f + lines * 18f + 8f;
        var rect = new Rect(Left, screen.Y - height - 10f, Width, height);
        // The object's hash code serves as a window id that stays the same from call to call.
        Gui.Window(RuntimeHelpers.GetHashCode(this), rect, _ =>
        {
            var y = Gui.Skin.WindowTitleHeight + 2f;
            ShowHelp = Gui.Toggle(new Rect(6f, y, Width - 12f, 24f), ShowHelp, "Help");
            y += 26f;
            LiveConfiguration = Gui.Toggle(new Rect(6f, y, Width - 12f, 24f), LiveConfiguration, "Live configuration");
            y += 26f;
            if (text.Length > 0)
                Gui.Label(new Rect(6f, y, Width - 12f, lines * 18f), text);
        }, "Help");
    }

    // A fallen player is followed through his ragdoll's hips.
    private static bool IsDeadPlayer(Transform target)
    {
        if (target.SceneObject.GetComponentInParent<HitEntity>() is { IsDead: true })
            return true;
        // Covers a target under the player's current ragdoll, where the search through the parents
        // may meet no dead HitEntity.
        return PlayerManager.Instance?.Player is { IsDead: true } player
            && player.CurrentRagdoll.IsAlive() && target.IsChildOf(player.CurrentRagdoll!.Transform);
    }

    /// <summary>The control lines of the current camera mode, and the resurrect hint over a dead player.</summary>
    public static string HelpText()
    {
        var manager = CameraManager.Instance;
        // Null without a manager or a current mode; no case then matches and the help stays empty.
        var mode = manager?.GetCurrentCameraMode()?.Type;
        var help = new StringBuilder();
        switch (mode)
        {
            case CameraType.ThirdPerson:
            case CameraType.ThirdPersonBig:
                help.Append("WASD - move around the scene\n").Append("Space - jump\n").Append("C - crouch\n")
                    .Append("LShift - Sprint\n").Append("CapsLock - Walk\n").Append("Right mouse button - Aim\n")
                    .Append("Left mouse button - Shoot\n").Append(CursorHint);
                break;
            case CameraType.FPS:
                help.Append("WASD - move around the scene\n").Append("Mouse - look around\n").Append("C - crouch\n").Append(CursorHint);
                break;
            case CameraType.RPG:
                help.Append("WASD - move around the scene\n").Append("Right mouse button - rotate\n").Append("Mouse wheel - zoom\n");
                break;
            case CameraType.RTS:
                help.Append("WASD - move around the scene\n").Append("Middle mouse button - pan\n")
                    .Append("Right mouse button, Q / E - rotate\n").Append("Mouse wheel - zoom\n");
                break;
            case CameraType.Orbit:
                help.Append("Right mouse button - rotate around the target\n").Append("Mouse wheel - zoom\n");
                break;
            case CameraType.Debug:
                help.Append("WASD - fly around the scene\n").Append(CursorHint);
                break;
            case CameraType.LookAt:
                help.Append("The camera looks at the target\n");
                break;
            case CameraType.Dead:
                help.Append("The camera circles the fallen target\n");
                break;
        }
        // Checked outside the switch, so the hint can follow any mode's lines; each of those ends
        // in a newline, which puts the hint on its own line.
        if (manager?.CameraTarget is { } target && target.IsAlive() && IsDeadPlayer(target))
            help.Append(ResurrectHint);
        // A newline left at the end would make OnGui's split count an empty extra line and the
        // window 18 taller.
        return help.ToString().TrimEnd('\n');
    }
}
