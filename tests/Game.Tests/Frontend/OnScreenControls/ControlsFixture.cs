using Content.Controls;
using Engine.Objects;
using Game.Cameras;
using Game.UI;

namespace Game.Tests.Frontend.OnScreenControls;

/// <summary>The game's on-screen panels alone on a touch screen (or, when asked, on the desktop).</summary>
internal sealed class ControlsFixture : IDisposable
{
    public ControlsFixture(bool touch = true)
    {
        InputManager.IsTouchDevice = touch;
        Manager = ControlsContent.Build();
        Host.Frames(2);
        Touch = new TouchScreen(Host);
    }

    public GameTestHost Host { get; } = new();

    public ControlsPanelManager Manager { get; }

    public TouchScreen Touch { get; }

    public static SceneObject Panel(string name) => SceneObject.Find(ControlsPanelManager.ObjectPath + "/" + name, includeInactive: true)!;

    /// <summary>A named part of a panel, e.g. "Car/ThrottleJoystick" or "Character/OnGroundControls/JumpButton".</summary>
    public static SceneObject Part(string path) => Panel(path);

    public void Dispose() => Host.Dispose();
}
