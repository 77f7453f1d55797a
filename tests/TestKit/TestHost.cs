using System.Numerics;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;

namespace TestKit;

/// <summary>
/// A headless engine host for tests: a temporary data folder (deleted on dispose unless the test
/// gave its own), callback exceptions rethrown, seeded random numbers, frames of 1/50 s (one
/// physics step each), and input given as a player gives it: keys and input names held for some
/// frames, the mouse moved, UI elements clicked where they are drawn. It records the log; with
/// <c>checkLog</c> a warning or error that no test expected fails the test when the host is disposed.
/// </summary>
public class TestHost : IDisposable
{
    public const float FrameTime = 0.02f;

    private bool isFolderOwned;
    private readonly bool checkLog;
    private bool disposed;

    /// <param name="deleteFolder">Whether dispose deletes the data folder; by default only a folder the host made itself.</param>
    public TestHost(bool rethrow = true, string? dataFolder = null, bool checkLog = false, int? randomSeed = 1, bool? deleteFolder = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "solvane-tests", Guid.NewGuid().ToString("N"));
        isFolderOwned = deleteFolder ?? dataFolder is null;
        this.checkLog = checkLog;
        Log = new LogRecorder();
        Host = new EngineHost(new HostOptions
        {
            PersistentDataPath = DataFolder,
            RethrowExceptions = rethrow,
            WriteLogFile = false,
            RandomSeed = randomSeed,
        });
    }

    public EngineHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public InputState Input => Host.Runtime.Input;

    /// <summary>The persistent data folder (store, log, screenshots) of this host.</summary>
    public string DataFolder { get; }

    /// <summary>Every line logged since the host was made.</summary>
    public LogRecorder Log { get; }

    /// <summary>Lets warnings and errors containing the fragment pass the log check.</summary>
    public void ExpectLog(string fragment) => Log.Expect(fragment);

    /// <summary>Runs frames of <see cref="FrameTime"/>.</summary>
    public void Frames(int count = 1) => Host.RunFrames(count, FrameTime);

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxFrames"/>; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames, FrameTime);

    // Keys and input names.

    public void Down(Key key) => Input.SetKey(key, true);

    public void Up(Key key) => Input.SetKey(key, false);

    /// <summary>Holds the key down for the frames, then lets go (the next frame sees it released).</summary>
    public void Hold(Key key, int frames)
    {
        Down(key);
        Frames(frames);
        Up(key);
    }

    /// <summary>Holds the key for the frames, lets go and runs one more frame, so its release is seen.</summary>
    public void Press(Key key, int frames = 1)
    {
        Hold(key, frames);
        Frames();
    }

    /// <summary>The first key bound to an input name ("Jump", "GetIn"); fails when no key is.</summary>
    public Key KeyOf(string inputName)
    {
        foreach (var axis in Input.Axes)
        {
            if (axis.Name == inputName && axis.Positive.Length > 0)
                return axis.Positive[0];
        }
        Assert.Fail($"No key is bound to the input '{inputName}'.");
        return Key.None;
    }

    public void Down(string inputName) => Down(KeyOf(inputName));

    public void Up(string inputName) => Up(KeyOf(inputName));

    public void Hold(string inputName, int frames) => Hold(KeyOf(inputName), frames);

    public void Press(string inputName, int frames = 1) => Press(KeyOf(inputName), frames);

    // The mouse, in screen pixels from the bottom-left corner.

    public void MouseTo(Vector2 screenPoint) => Input.SetMousePosition(screenPoint);

    /// <summary>Moves the mouse by a delta (as a locked cursor reports it) and runs the frames.</summary>
    public void MoveMouse(Vector2 delta, int frames = 1)
    {
        Input.AddMouseMovement(delta);
        Frames(frames);
    }

    /// <summary>Presses a mouse button (0 left, 1 right) and keeps it down until <see cref="MouseUp"/>.</summary>
    public void MouseDown(int button = 0) => Input.SetMouseButton(button, true);

    public void MouseUp(int button = 0) => Input.SetMouseButton(button, false);

    /// <summary>Moves the mouse to a point, presses a button for a frame, releases it and runs one more frame.</summary>
    public void Click(Vector2 screenPoint, int button = 0)
    {
        MouseTo(screenPoint);
        Input.SetMouseButton(button, true);
        Frames();
        Input.SetMouseButton(button, false);
        Frames();
    }

    /// <summary>
    /// Clicks the middle of the UI element at a path ("Canvas/Panel/Button") with the left button,
    /// as a player would: it fails when the element is absent, hidden, covered by another, greyed
    /// out or on a panel still moving.
    /// </summary>
    public void Click(string path)
    {
        var target = SceneObject.Find(path, includeInactive: true);
        Assert.True(target != null, $"There is no UI element '{path}' to click.");
        Click(target);
    }

    /// <summary>Clicks the middle of a UI element; fails when it is hidden, covered, greyed out or on a moving panel.</summary>
    public void Click(SceneObject target)
    {
        Click(ClickPoint(target));
    }

    /// <summary>Clicks the middle of the UI element a component (a button, a toggle) sits on.</summary>
    public void Click(Component target) => Click(target.SceneObject);

    /// <summary>
    /// The middle of a UI element on the screen, checked to be what a click there reaches: shown,
    /// not covered, not greyed out (a button or toggle that is not interactable, or under a canvas
    /// group that refuses interaction) and not on a panel still opening or closing.
    /// </summary>
    public Vector2 ClickPoint(SceneObject target)
    {
        var name = PathOf(target);
        Assert.True(target.ActiveInHierarchy, $"The UI element '{name}' is hidden.");
        if (target.GetComponent<Selectable>() is { } selectable)
            Assert.True(selectable.IsInteractable(), $"The UI element '{name}' does not take clicks: it is not interactable.");
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<PanelAnimator>() is { } panel && (panel.IsOpening || panel.IsClosing))
                Assert.Fail($"The UI element '{name}' is on the panel '{PathOf(t.SceneObject)}', still {(panel.IsOpening ? "opening" : "closing")}.");
        }
        var rect = target.GetComponent<RectTransform>();
        Assert.True(rect != null, $"'{name}' is not a UI element.");
        var point = rect.ScreenRect.Center;
        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(point, hits);
        Assert.True(hits.Count > 0, $"Nothing under '{name}' at {point} takes a click.");
        var top = hits[0].Object;
        Assert.True(top == target || top.Transform.IsChildOf(target.Transform),
            $"'{name}' is covered at {point} by '{PathOf(top)}'.");
        return point;
    }

    /// <summary>The object's path from its root, as <see cref="SceneObject.Find"/> takes it.</summary>
    public static string PathOf(SceneObject target)
    {
        var names = new List<string>();
        for (var t = target.Transform; t != null; t = t.Parent)
            names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Runs the quit callbacks and saves the store, as closing the game does.</summary>
    public void Quit() => Host.Quit();

    /// <summary>Leaves the data folder in place when this host is disposed (a later host takes it over).</summary>
    public string KeepFolder()
    {
        isFolderOwned = false;
        return DataFolder;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
        if (checkLog)
            Log.AssertNoneUnexpected();
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
            return;
        Host.Dispose();
        Log.Dispose();
        if (!isFolderOwned)
            return;
        try
        {
            if (Directory.Exists(DataFolder))
                Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
            // A file may still be held for a moment; the system cleans its temp folder.
        }
    }
}
