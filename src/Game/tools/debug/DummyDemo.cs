namespace Game.Tools;

/// <summary>The menu of the dummy-character sample: eight camera modes and the camera effects but the sprint shake.</summary>
public sealed class DummyDemo : CameraDemoMenu
{
    public const string ModesTitle = "Camera modes";
    public const string EffectsTitle = "Camera effects";

    public static readonly IReadOnlyList<string> ModeButtons = ["ThirdPerson", "FPS", "RTS", "RPG", "Orbit", "LookAt", "Dead", "Debug"];

    public static readonly IReadOnlyList<string> DummyEffectButtons = EffectButtons.Where(e => e != "Sprint").ToArray();

    protected override IReadOnlyList<(string Title, IReadOnlyList<string> Buttons)> Sections => [(ModesTitle, ModeButtons), (EffectsTitle, DummyEffectButtons)];

    public override void Press(string section, string button)
    {
        if (section == ModesTitle)
            SetMode(ModeOf(button));
        else
            PlayEffect(button);
    }
}
