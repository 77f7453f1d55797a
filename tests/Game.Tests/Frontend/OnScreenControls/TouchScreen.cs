using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;

namespace Game.Tests.Frontend.OnScreenControls;

/// <summary>Fingers on the headless screen of a test host, stepped one frame per touch event.</summary>
internal sealed class TouchScreen
{
    private readonly TestHost host;

    public TouchScreen(TestHost host) => this.host = host;

    private InputState State => host.Runtime.Input;

    /// <summary>The screen centre of a UI object's rectangle.</summary>
    public static Vector2 CentreOf(SceneObject obj)
    {
        var rect = RectTransform.Of(obj).ScreenRect;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    public void Down(Vector2 position, int finger = 0)
    {
        State.SetTouch(finger, position);
        host.Frames();
    }

    public void Move(Vector2 position, int finger = 0)
    {
        State.SetTouch(finger, position);
        host.Frames();
    }

    public void Up(int finger = 0)
    {
        State.ReleaseTouch(finger);
        host.Frames();
    }

    /// <summary>Presses at a point and drags by an offset in two moves, keeping the finger down.</summary>
    public void Drag(Vector2 start, Vector2 offset, int finger = 0)
    {
        Down(start, finger);
        Move(start + offset / 2f, finger);
        Move(start + offset, finger);
    }

    /// <summary>
    /// Takes a steering wheel by the top of its rim and turns it clockwise by the given degrees in
    /// steps of 30, keeping the finger down.
    /// </summary>
    public void TurnClockwise(Game.UI.Wheel wheel, float degrees, int finger = 0)
    {
        var image = wheel.WheelImage!;
        var rim = RectTransform.Of(image).ScreenRect.Height / 2f;
        Down(CentreOf(image) + new Vector2(0f, rim), finger);
        var centre = new Vector2(image.Transform.Position.X, image.Transform.Position.Y);
        for (var turned = 30f; turned <= degrees; turned += 30f)
        {
            var angle = (90f - turned) * MathF.PI / 180f;
            Move(centre + rim * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), finger);
        }
    }
}
