namespace Game.Tools;

/// <summary>The camera samples' main menu: the game modes with their input presets, and the camera effects.</summary>
public sealed class DemoMain : CameraDemoMenu
{
    public const string ModesTitle = "Game modes";
    public const string EffectsTitle = "Camera effects";

    public static readonly IReadOnlyList<string> ModeButtons = ["ThirdPerson", "RPG", "RTS", "Orbit", "LookAt"];

    protected override IReadOnlyList<(string Title, IReadOnlyList<string> Buttons)> Sections => [(ModesTitle, ModeButtons), (EffectsTitle, EffectButtons)];

    public override void Press(string section, string button)
    {
        if (section == ModesTitle)
            SetMode(ModeOf(button));
        else
            PlayEffect(button);
    }
}
