using System.Globalization;
using Engine.Objects;
using Game.Cameras;

namespace Game.Tools;

/// <summary>
/// The menu of the sample with several characters: the camera modes but the debug one, and one
/// button per character that moves the camera target to it (and hands it the controls), or to none.
/// </summary>
public sealed class MultiplayerDemo : CameraDemoMenu
{
    public const string ModesTitle = "Camera modes";
    public const string PlayersTitle = "Switch players";
    public const string SelectNone = "Select None";
    public const string SelectPlayer = "Select Player ";

    public static readonly IReadOnlyList<string> ModeButtons = DummyDemo.ModeButtons.Where(m => m != "Debug").ToArray();

    public DummyPlayer[] Players = [];

    protected override IReadOnlyList<(string Title, IReadOnlyList<string> Buttons)> Sections =>
        [(ModesTitle, ModeButtons), (PlayersTitle, [.. Players.Select((_, i) => SelectPlayer + (i + 1).ToString(CultureInfo.InvariantCulture)), SelectNone])];

    public override void Press(string section, string button)
    {
        if (section == ModesTitle)
            SetMode(ModeOf(button));
        else if (button == SelectNone)
            Select(-1);
        else if (int.TryParse(button.AsSpan(SelectPlayer.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            Select(number - 1);
    }

    /// <summary>Follows the character of that index (none for an index outside the list); only it reads the controls.</summary>
    public void Select(int index)
    {
        for (var i = 0; i < Players.Length; i++)
        {
            if (Players[i].IsAlive())
                Players[i].Enabled = i == index;
        }
        var target = index >= 0 && index < Players.Length && Players[index].IsAlive() ? Players[index].Transform : null;
        if (CameraManager.Instance is not { } manager)
            return;
        manager.SetCameraTarget(target);
        // The mode keeps its look point until it is set up again for the new target.
        manager.GetCurrentCameraMode()?.Init();
    }
}
