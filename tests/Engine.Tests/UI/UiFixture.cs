using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with helpers to build canvases and drive the mouse and touches frame by frame.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1280f, float height = 720f)
    {
        Host = new TestHost();
        Input.ScreenSize = new Vector2(width, height);
    }

    public TestHost Host { get; }

    public InputState Input => Host.Runtime.Input;

    public void Dispose() => Host.Dispose();

    public void Frames(int count = 1) => Host.Frames(count);

    /// <summary>A root canvas, one canvas unit per pixel.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A UI object placed by its bottom-left corner at a position in the parent (pixels under a 1:1 canvas).</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = RectTransform.Of(new SceneObject(name, parent));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static Image Image(string name, Transform parent, float x, float y, float width, float height) =>
        Box(name, parent, x, y, width, height).SceneObject.AddComponent<Image>();

    public void MouseTo(float x, float y) => Host.MouseTo(new Vector2(x, y));

    /// <summary>Moves the mouse, presses and releases the left button before one frame, then runs that frame.</summary>
    public void Click(float x, float y)
    {
        MouseTo(x, y);
        Host.MouseDown();
        Host.MouseUp();
        Frames();
    }
}
