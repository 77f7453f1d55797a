/*
 * LoadScene copies the sprites, starts a repeating spinner tick and a routine, and raises the
 * loading flag; OnGui then draws from the values those two keep changing. The routine waits,
 * starts the load, stores its progress once a frame and lowers the flag when the operation is
 * done, which ends the drawing. A missing sprite leaves its texture null, and that part is left
 * out.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace Game.Frontend;

/// <summary>
/// Loads a scene asynchronously behind a progress bar and a turning spinner drawn with the
/// immediate GUI. The three sprites come from one atlas; their pixels are copied out into
/// textures of their own before drawing.
/// </summary>
public class AsyncSceneLoader : Component, IGuiHandler
{
    public const float StartWait = 0.5f;
    public const float SpinnerStep = -5f;
    public const float SpinnerPeriod = 0.1f;

    public Sprite? Spinner;
    public Sprite? Back;
    public Sprite? Bar;

    private Texture? spinner;
    private Texture? back;
    private Texture? bar;
    private float progress;
    private bool loading;
    private float angle;

    public float Progress => progress;

    public bool IsLoading => loading;

    public float Angle => angle;

    public void LoadScene(string scene)
    {
        ArgumentException.ThrowIfNullOrEmpty(scene);
        loading = true;
        spinner = CopyOut(Spinner);
        back = CopyOut(Back);
        bar = CopyOut(Bar);
        // The first tick comes after the same wait as the load, so the spinner holds its angle
        // until then.
        InvokeRepeating(nameof(TurnSpinner), StartWait, SpinnerPeriod);
        StartRoutine(LoadRoutine(scene));
    }

    public void OnGui()
    {
        if (!loading)
            return;
        var screen = Gui.ScreenSize;
        var w = screen.X;
        var h = screen.Y;
        // Drawn before the bar and 2 units larger on each side, so it shows as a frame around it.
        if (back != null)
            Gui.DrawTexture(new Rect(0.1f * w - 2f, 0.1f * h - 2f, 0.8f * w + 4f, 0.04f * h + 4f), back);
        if (bar != null)
            Gui.DrawTexture(new Rect(0.1f * w, 0.1f * h, 0.8f * w * progress, 0.04f * h), bar);
        // The immediate GUI draws no turned textures; the spinner blinks through its turn instead.
        if (spinner != null && ((int)(-angle / 45f) & 1) == 0)
        {
            var size = 0.08f * h;
            var centre = new Vector2(0.5f * w, 0.5f * h);
            Gui.DrawTexture(new Rect(centre.X - size / 2f, centre.Y - size / 2f, size, size), spinner);
        }
    }

    /// <summary>
    /// Nine steps of -5 degrees, about 0.9 s, make the 45 degrees at which OnGui flips the spinner:
    /// shown from 0 to -40, hidden from -45 to -85.
    /// </summary>
    private void TurnSpinner() => angle += SpinnerStep;

    private System.Collections.IEnumerator LoadRoutine(string scene)
    {
        yield return new WaitForSeconds(StartWait);
        Log.Info(scene);
        var operation = SceneManager.LoadSceneAsync(scene);
        while (!operation.IsDone)
        {
            progress = operation.Progress;
            yield return null;
        }
        // The loop ends without storing the finished operation's progress, so the full value is
        // set here.
        progress = 1f;
        loading = false;
    }

    private static Texture? CopyOut(Sprite? sprite)
    {
        if (sprite == null)
            return null;
        // Pixels are read only from a Texture2D; another kind of texture is returned whole,
        // ignoring the sprite's rectangle.
        if (sprite.Texture is not Texture2D atlas)
            return sprite.Texture;
        var rect = sprite.Rect;
        // At least one pixel each way, so an empty rectangle still gives a texture.
        var width = Math.Max(1, (int)rect.Width);
        var height = Math.Max(1, (int)rect.Height);
        var x0 = (int)rect.X;
        var y0 = (int)rect.Y;
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = atlas.GetPixel(Math.Clamp(x0 + x, 0, atlas.Width - 1), Math.Clamp(y0 + y, 0, atlas.Height - 1));
        }
        return Texture2D.FromPixels(width, height, pixels);
    }
}
