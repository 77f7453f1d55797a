using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Runs the immediate-mode GUI once per frame after LateUpdate (and after the canvases' layout):
/// takes the frame's mouse and typed characters, calls every running <see cref="IGuiHandler"/>
/// in scene and hierarchy order, and keeps what they drew in <see cref="Commands"/> for the
/// renderer (windows last, the most recently clicked on top).
/// </summary>
public sealed class GuiSystem : EngineSystem
{
    private readonly List<IGuiHandler> handlers = new();
    private readonly List<GuiCommand> commands = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private GuiSkin? defaultSkin;
    private int scannedStamp = -1;

    internal GuiFrame Frame { get; } = new();

    /// <summary>After the canvas layout of the same pass.</summary>
    public override int Order => 20;

    /// <summary>What the GUI drew in the last frame, in drawing order.</summary>
    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>The skin each handler starts with; changes to it last.</summary>
    public GuiSkin DefaultSkin
    {
        get => defaultSkin ??= GuiSkin.CreateDefault();
        set => defaultSkin = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected internal override void OnAfterLateUpdate()
    {
        CollectHandlers();
        var frame = Frame;
        BeginFrame(frame);
        foreach (var handler in handlers)
        {
            if (handler is Component { IsActiveAndEnabled: false })
                continue;
            frame.Skin = DefaultSkin;
            frame.Color = frame.BackgroundColor = frame.ContentColor = Numerics.Color.White;
            frame.Enabled = true;
            frame.Changed = false;
            frame.IsDrawing = true;
            var before = UseRecord.On && handler is Component component ? UseRecord.Enter(component, nameof(IGuiHandler.OnGui)) : null;
            try
            {
                handler.OnGui();
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, handler);
            }
            finally
            {
                if (UseRecord.On)
                    UseRecord.Exit(before);
                frame.IsDrawing = false;
                if (frame.Groups.Count > 0)
                {
                    frame.Groups.Clear();
                    if (reported.Add(handler.GetType().FullName ?? "?"))
                        Log.Error("{0} left a GUI scroll view open: every BeginScrollView needs an EndScrollView.", handler);
                }
            }
        }
        EndFrame(frame);
    }

    protected internal override void OnShutdown()
    {
        handlers.Clear();
        scannedStamp = -1;
        commands.Clear();
    }

    private void BeginFrame(GuiFrame frame)
    {
        var input = Runtime.Input;
        var screen = input.ScreenSize;
        frame.ScreenSize = screen;
        frame.Mouse = new Vector2(input.MousePosition.X, screen.Y - input.MousePosition.Y);
        frame.MouseDown = input.GetMouseButtonDown(0);
        frame.MouseUp = input.GetMouseButtonUp(0);
        frame.MouseHeld = input.GetMouseButton(0) && !(frame.MouseUp && !frame.MouseDown);
        frame.Scroll = input.ScrollDelta;
        GuiKeyboard.Read(input, frame.Typed, out frame.Backspaces, out frame.Submit);
        frame.Commands.Clear();
        foreach (var (_, list) in frame.Windows)
            list.Clear();
        frame.Windows.Clear();
        frame.WindowRects.Clear();
        frame.Groups.Clear();
        frame.NextId = 0;
        frame.ClaimedPress = false;
        frame.ClaimedKeyboard = false;
        frame.MouseWindow = -1;
        for (var i = frame.WindowOrder.Count - 1; i >= 0; i--)
        {
            var id = frame.WindowOrder[i];
            if (frame.LastWindowRects.TryGetValue(id, out var rect) && rect.Contains(frame.Mouse))
            {
                frame.MouseWindow = id;
                break;
            }
        }
    }

    private void EndFrame(GuiFrame frame)
    {
        if (frame.MouseDown && !frame.ClaimedKeyboard)
            frame.KeyboardControl = 0;
        if (frame.MouseUp || !frame.MouseHeld)
            frame.HotControl = 0;
        if (!frame.WindowRects.ContainsKey(frame.DraggingWindow))
            frame.DraggingWindow = -1;
        frame.WindowOrder.RemoveAll(id => !frame.WindowRects.ContainsKey(id));
        foreach (var (id, _) in frame.Windows)
        {
            if (!frame.WindowOrder.Contains(id))
                frame.WindowOrder.Add(id);
        }
        frame.LastWindowRects.Clear();
        foreach (var (id, rect) in frame.WindowRects)
            frame.LastWindowRects[id] = rect;

        commands.Clear();
        commands.AddRange(frame.Commands);
        foreach (var id in frame.WindowOrder)
            commands.AddRange(frame.WindowCommands(id));
    }

    // Every running handler of the loaded scenes, in scene and hierarchy order.
    private void CollectHandlers()
    {
        // Running handlers can only have joined when some handler started running; otherwise
        // the last list holds (stopped handlers are skipped as they come).
        var stamp = Runtime.Behaviours.GuiHandlerStamp;
        if (stamp == scannedStamp)
            return;
        scannedStamp = stamp;
        handlers.Clear();
        foreach (var scene in Runtime.Scenes.SearchOrder)
        {
            if (!scene.IsLoaded)
                continue;
            foreach (var root in scene.Roots)
                Collect(root);
        }
    }

    private void Collect(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is IGuiHandler handler && component.IsActiveAndEnabled)
                handlers.Add(handler);
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].SceneObject);
    }
}
