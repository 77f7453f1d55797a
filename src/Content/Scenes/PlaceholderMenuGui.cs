/*
 * Draws the sample controls afresh on each OnGui call and keeps their state in fields, since each
 * control takes the current value and returns the new one. The slider in the window sets the
 * progress that the bar shows on the next call.
 */
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The immediate-mode part of the menu sample: a loading bar, a shadowed label and a small window.</summary>
internal sealed class PlaceholderMenuGui : Component, IGuiHandler
{
    private static readonly Texture2D bar = Texture2D.Gradient(64, 1, new Color(0.2f, 0.8f, 0.3f), new Color(0.9f, 0.9f, 0.2f), vertical: false);
    private Rect window = new(900f, 420f, 300f, 170f);
    private bool showFps = true;
    private float progress = 0.35f;
    private string name = "Hero";

    public void OnGui()
    {
        var screen = Gui.ScreenSize;
        // The frame is 2 larger than the bar on each side, hence the 4 added to width and height.
        Gui.Box(new Rect(screen.X * 0.1f - 2f, screen.Y * 0.1f - 2f, screen.X * 0.8f + 4f, screen.Y * 0.04f + 4f));
        Gui.DrawTexture(new Rect(screen.X * 0.1f, screen.Y * 0.1f, screen.X * 0.8f * progress, screen.Y * 0.04f), bar);
        Gui.ShadowLabel(new Rect(screen.X * 0.1f, screen.Y * 0.15f, 400f, 30f), "加载中 Loading…", new GuiStyle(Gui.Skin.Label) { FontSize = 22 });
        // The returned rectangle must be stored, or a dragged window would jump back.
        window = Gui.Window(7, window, DrawWindow, "调试 Debug");
    }

    private void DrawWindow(int id)
    {
        showFps = Gui.Toggle(new Rect(10f, 30f, 200f, 22f), showFps, "显示帧率 Show FPS");
        progress = Gui.HorizontalSlider(new Rect(10f, 60f, 280f, 20f), progress, 0f, 1f);
        name = Gui.TextField(new Rect(10f, 90f, 180f, 24f), name, 16);
        // Comes after the slider, so the reset overrides the value just read.
        if (Gui.Button(new Rect(200f, 90f, 90f, 24f), "重置 Reset"))
            progress = 0f;
        Gui.Label(new Rect(10f, 125f, 280f, 24f), showFps ? $"进度 {progress * 100f:0}%  {name}" : name);
        Gui.DragWindow(new Rect(0f, 0f, 300f, 22f));
    }
}
