using Engine.Objects;

namespace Game.Cameras;

/// <summary>
/// On a touch screen, keeps the touch layer on the layout of the running input preset, for the
/// scenes whose presets read that layer (the camera samples). The first-person, orbit, RPG and
/// strategy presets get their own layouts; under any other preset (the game's own, which reads
/// the on-screen panels) the layer is switched off, so no control shows that nothing reads.
/// </summary>
public sealed class MobileControlsPresetLayout : Component
{
    private InputPreset? followed;

    /// <summary>The preset the layer last followed; null until touch input is on.</summary>
    public InputPreset? Followed => followed;

    /// <summary>The layout of a preset that reads the touch layer; null for the others.</summary>
    public static MobileControls.Layout? LayoutOf(InputPreset preset) => preset switch
    {
        InputPreset.FPS => MobileControls.Layout.FPS,
        InputPreset.Orbit => MobileControls.Layout.Orbit,
        InputPreset.RPG => MobileControls.Layout.RPG,
        InputPreset.RTS => MobileControls.Layout.RTS,
        _ => null,
    };

    protected override void Update()
    {
        var input = InputManager.Instance;
        if (!input.MobileInput)
            return;
        var preset = input.GetInputPresetCurrent()?.PresetType ?? input.InputPreset;
        if (preset == followed)
            return;
        followed = preset;
        var layer = MobileControls.Instance;
        if (LayoutOf(preset) is not { } layout)
        {
            layer.Enabled = false;
            return;
        }
        layer.Enabled = true;
        layer.LoadLayout(layout);
    }
}
