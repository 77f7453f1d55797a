using System.Globalization;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using EngineInput = Engine.Inputs.Input;

namespace Game.Tools;

/// <summary>
/// The frame-rate line across the top of the screen in debug builds; with <see cref="AdvancedMode"/>
/// also the virtual move axes and the screen's size and density. Outside debug builds it neither
/// counts nor draws.
/// </summary>
public sealed class DebugController : Component, IGuiHandler
{
    public const string AdvancedFormat = "{0:0.} fps \n XInput: {1:0.00} \n YInput: {2:0.00} \nScreen: {3:0}x{4:0} DPI: {5:0}";
    public const int FontSize = 45;

    /// <summary>Whether this is a debug build; taken when the component starts.</summary>
    public bool DebugMode;

    /// <summary>Shows the input axes and screen lines under the frame rate.</summary>
    public bool AdvancedMode;

    private float _timeFps;
    private float _framesCount;
    private float _fps;

    private GuiStyle? style;

    /// <summary>The frame rate of the last measured second.</summary>
    public float Fps => _fps;

    protected override void Start() => DebugMode = Application.IsDebugBuild;

    protected override void Update()
    {
        if (!DebugMode)
            return;
        _timeFps += Time.UnscaledDeltaTime;
        _framesCount++;
        if (_timeFps > 1f)
        {
            _fps = _framesCount / _timeFps;
            _timeFps = 0f;
            _framesCount = 0f;
        }
    }

    public void OnGui()
    {
        if (!DebugMode)
            return;
        style ??= new GuiStyle
        {
            Alignment = TextAnchor.UpperLeft,
            FontSize = FontSize,
            TextColor = Color.Green,
            HoverTextColor = Color.Green,
        };
        var screen = Gui.ScreenSize;
        Gui.Label(new Rect(0f, 0f, screen.X, (int)(screen.Y / 50f)), Text(), style);
    }

    /// <summary>The line drawn now.</summary>
    public string Text()
    {
        if (!AdvancedMode)
            return Math.Round(_fps, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        var virtualInput = EngineInput.Virtual;
        return string.Format(CultureInfo.InvariantCulture, AdvancedFormat, _fps,
            virtualInput.GetAxis("Horizontal"), virtualInput.GetAxis("Vertical"), Screen.Width, Screen.Height, Screen.Dpi);
    }
}
