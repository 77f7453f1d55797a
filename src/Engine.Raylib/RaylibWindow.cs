using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The game's one window and its OpenGL context. raylib keeps its state in globals bound to the
/// thread that opened the window, so there is at most one window per process and every backend
/// call must come from that thread (<see cref="EnsureOwnerThread"/>).
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string DefaultTitle = "Solvane City";
    private const int TargetFramesPerSecond = 60;

    private static bool isAnyOpen;
    private readonly int ownerThreadId;
    private bool closed;

    private RaylibWindow()
    {
        ownerThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// Opens a resizable window capped at 60 frames per second. Throws when there is no display
    /// (see <see cref="DisplayProbe"/>), when a window is already open, or when raylib cannot
    /// create an OpenGL context.
    /// </summary>
    public static RaylibWindow Open(int width = DefaultWidth, int height = DefaultHeight, string title = DefaultTitle)
    {
        if (isAnyOpen)
            throw new InvalidOperationException("A window is already open; raylib supports one window per process.");
        var problem = DisplayProbe.FindProblem();
        if (problem != null)
            throw new InvalidOperationException(problem);

        // raylib's own lines go to stdout; keep its warnings and errors, drop the start-up chatter.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(width, height, title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException($"The {width}x{height} window could not be opened: raylib found no usable OpenGL 3.3 context.");
        isAnyOpen = true;
        Raylib_cs.Raylib.SetWindowMinSize(320, 180);
        // Escape is a game key (back), not raylib's built-in close key.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(TargetFramesPerSecond);
        return new RaylibWindow();
    }

    /// <summary>True once the user asked to close the window (close button or window manager).</summary>
    public bool ShouldClose
    {
        get
        {
            EnsureOwnerThread();
            return Raylib_cs.Raylib.WindowShouldClose();
        }
    }

    /// <summary>The drawable size in screen pixels; follows resizes.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureOwnerThread();
            return new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        }
    }

    /// <summary>Seconds the last drawn frame took (0 before the first one).</summary>
    public float FrameTime
    {
        get
        {
            EnsureOwnerThread();
            return Raylib_cs.Raylib.GetFrameTime();
        }
    }

    /// <summary>Frames per second, averaged by raylib over the last frames.</summary>
    public int FramesPerSecond
    {
        get
        {
            EnsureOwnerThread();
            return Raylib_cs.Raylib.GetFPS();
        }
    }

    /// <summary>Throws when called from another thread than the one that opened the window, or after closing.</summary>
    public void EnsureOwnerThread()
    {
        ObjectDisposedException.ThrowIf(closed, this);
        if (Environment.CurrentManagedThreadId != ownerThreadId)
            throw new InvalidOperationException(
                $"raylib was called from thread {Environment.CurrentManagedThreadId}; only the thread that opened the window ({ownerThreadId}) may call it.");
    }

    /// <summary>Closes the window and its context; fonts and textures must be released before.</summary>
    public void Dispose()
    {
        if (closed)
            return;
        EnsureOwnerThread();
        closed = true;
        isAnyOpen = false;
        Raylib_cs.Raylib.CloseWindow();
    }
}
