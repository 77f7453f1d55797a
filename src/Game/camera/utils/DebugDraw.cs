using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Cameras;

/// <summary>
/// Short-lived debug spheres and lines of the camera modes, shown under the object "DebugDraw" of
/// the camera root (made on first use). They are shown while <see cref="Enabled"/> in a debug run
/// (<see cref="Shown"/>); each counts its frames down and is hidden once the count drops below 0.
/// </summary>
public sealed class DebugDraw : Component
{
    private static readonly RuntimeLocal<bool> enabled = new();

    public const string ObjectName = "DebugDraw";
    public const string SphereName = "DebugSphere";
    public const string LineName = "DebugLine";
    private const int SlotCount = 20;
    private const float LineWidth = 0.03f;

    /// <summary>Whether the debug drawing is on; the camera modes switch it on when they start.</summary>
    public new static bool Enabled
    {
        get => enabled.Value;
        set => enabled.Value = value;
    }

    /// <summary>Debug drawing is seen only in a debug run, whatever the modes switched on.</summary>
    public static bool Shown => Enabled && Application.IsDebugBuild;

    private readonly DbgObject[] dbgObjects = new DbgObject[SlotCount];
    private readonly DbgObject[] dbgLines = new DbgObject[SlotCount];
    private int nextSlot;
    private int nextLine;

    /// <summary>One debug sphere or line and the frames it stays shown.</summary>
    public struct DbgObject
    {
        public SceneObject? obj;
        public int timer;
    }

    /// <summary>The debug drawer under the camera root; made when first asked for.</summary>
    public static DebugDraw Instance => Services.Get<DebugDraw>() ?? CameraInstance.CreateInstance<DebugDraw>(ObjectName);

    /// <summary>The lines shown now.</summary>
    public IEnumerable<LineRenderer> ShownLines => dbgLines
        .Where(slot => slot.obj.IsAlive() && slot.obj.ActiveSelf)
        .Select(slot => slot.obj!.GetComponent<LineRenderer>()!);

    protected override void Awake()
    {
        Services.Register(this);
    }

    // The drawer's own object stays active so it keeps counting; what it drew follows the switch.
    protected override void Update()
    {
        CountDown(dbgObjects);
        CountDown(dbgLines);
    }

    private static void CountDown(DbgObject[] slots)
    {
        var shown = Shown;
        for (var i = 0; i < slots.Length; i++)
        {
            ref var slot = ref slots[i];
            if (!slot.obj.IsAlive())
                continue;
            slot.timer--;
            var visible = shown && slot.timer >= 0;
            if (slot.obj.ActiveSelf != visible)
                slot.obj.SetActive(visible);
        }
    }

    /// <summary>Shows a sphere (no collider) at the position and scale for the given number of frames, reusing the 20 slots.</summary>
    public static void Sphere(Vector3 position, float scale, Color color, int frames)
    {
        var draw = Instance;
        ref var slot = ref draw.dbgObjects[draw.nextSlot];
        draw.nextSlot = (draw.nextSlot + 1) % SlotCount;
        if (!slot.obj.IsAlive())
        {
            slot.obj = Primitives.Create(PrimitiveType.Sphere, SphereName);
            SceneObject.DestroyImmediate(slot.obj.GetComponent<Collider>());
            slot.obj.Transform.SetParent(draw.Transform, false);
        }
        if (slot.obj.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Material = new Material("VertexLit") { Color = color };
        slot.obj.Transform.Position = position;
        slot.obj.Transform.LocalScale = Vector3.One * scale;
        slot.obj.SetActive(Shown);
        slot.timer = frames;
    }

    /// <summary>
    /// Shows a thin line between two world points for the given number of frames (0: this frame
    /// only), reusing 20 slots; nothing outside a debug run.
    /// </summary>
    public static void Line(Vector3 from, Vector3 to, Color color, int frames = 0)
    {
        if (!Shown)
            return;
        var draw = Instance;
        ref var slot = ref draw.dbgLines[draw.nextLine];
        draw.nextLine = (draw.nextLine + 1) % SlotCount;
        if (!slot.obj.IsAlive())
        {
            slot.obj = new SceneObject(LineName, draw.Transform);
            var made = slot.obj.AddComponent<LineRenderer>();
            made.UseWorldSpace = true;
            made.StartWidth = made.EndWidth = LineWidth;
            made.SharedMaterial = new Material("Line") { Color = Color.White, Name = LineName };
        }
        var line = slot.obj.GetComponent<LineRenderer>()!;
        line.StartColor = line.EndColor = color;
        line.SetPositions([from, to]);
        slot.obj.SetActive(true);
        slot.timer = frames;
    }

    /// <summary>A line from the point along the direction, as long as the direction.</summary>
    public static void Ray(Vector3 from, Vector3 direction, Color color, int frames = 0) => Line(from, from + direction, color, frames);
}
