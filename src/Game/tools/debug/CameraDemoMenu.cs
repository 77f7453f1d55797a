using System.Runtime.CompilerServices;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using CameraType = Game.Cameras.Type;

namespace Game.Tools;

/// <summary>
/// Base of the camera samples' menus: an immediate-mode window of titled sections of buttons.
/// Mode buttons switch the camera mode with its input preset; effect buttons play a camera effect.
/// </summary>
public abstract class CameraDemoMenu : Component, IGuiHandler
{
    public const float ButtonHeight = 24f;
    public const float Gap = 2f;

    /// <summary>The window's top-left corner and width.</summary>
    public System.Numerics.Vector2 WindowPosition = new(10f, 60f);
    public float WindowWidth = 170f;

    /// <summary>The ground marker of the strategy sample, shown only in the strategy mode.</summary>
    public RTSProjector? Projector;

    /// <summary>The camera effect buttons and what they play.</summary>
    public static readonly IReadOnlyList<string> EffectButtons = ["Explosion", "Stomp", "Earthquake", "Yes", "No", "FireKick", "Fall", "Sprint"];

    /// <summary>The window's sections in order: a title and its button captions.</summary>
    protected abstract IReadOnlyList<(string Title, IReadOnlyList<string> Buttons)> Sections { get; }

    /// <summary>Runs a button's action.</summary>
    public abstract void Press(string section, string button);

    public void OnGui()
    {
        var sections = Sections;
        var rows = sections.Sum(s => s.Buttons.Count + 1);
        var height = Gui.Skin.WindowTitleHeight + rows * (ButtonHeight + Gap) + 6f;
        var rect = new Rect(WindowPosition.X, WindowPosition.Y, WindowWidth, height);
        Gui.Window(RuntimeHelpers.GetHashCode(this), rect, _ => DrawWindow(sections), GetType().Name);
    }

    private void DrawWindow(IReadOnlyList<(string Title, IReadOnlyList<string> Buttons)> sections)
    {
        var y = Gui.Skin.WindowTitleHeight + 2f;
        (string, string)? pressed = null;
        foreach (var (title, buttons) in sections)
        {
            Gui.Label(new Rect(6f, y, WindowWidth - 12f, ButtonHeight), title);
            y += ButtonHeight + Gap;
            foreach (var caption in buttons)
            {
                if (Gui.Button(new Rect(6f, y, WindowWidth - 12f, ButtonHeight), caption))
                    pressed = (title, caption);
                y += ButtonHeight + Gap;
            }
        }
        if (pressed is var (section, button))
            Press(section, button);
    }

    /// <summary>The camera mode of a mode button's caption.</summary>
    public static CameraType ModeOf(string caption) => Enum.Parse<CameraType>(caption);

    /// <summary>The input preset that goes with a camera mode in the samples.</summary>
    public static InputPreset PresetOf(CameraType mode) => mode switch
    {
        CameraType.RTS => InputPreset.RTS,
        CameraType.RPG => InputPreset.RPG,
        CameraType.Orbit => InputPreset.Orbit,
        CameraType.FPS => InputPreset.FPS,
        _ => InputPreset.ThirdPerson,
    };

    /// <summary>Switches to the mode and its preset; the strategy marker shows only in the strategy mode.</summary>
    public void SetMode(CameraType mode)
    {
        CameraManager.Instance?.SetMode(mode);
        InputManager.Instance.SetInputPreset(PresetOf(mode));
        if (Projector.IsAlive())
            Projector!.Enabled = mode == CameraType.RTS;
    }

    /// <summary>Plays the camera effect of an effect button's caption.</summary>
    public static CameraEffect? PlayEffect(string caption)
    {
        if (EffectManager.Instance is not { } effects)
            return null;
        CameraEffect? effect = caption switch
        {
            "Fall" => effects.Create<Fall>(),
            "Sprint" => effects.Create(EffectManager.Type.SprintShake),
            _ => Enum.TryParse<EffectManager.Type>(caption, out var kind) ? effects.Create(kind) : null,
        };
        // A looping shake plays until it is pressed again.
        if (effect is { Playing: true, Loop: true })
            effect.Stop();
        else
            effect?.Play();
        return effect;
    }
}
