using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Cameras;

/// <summary>
/// Short-lived debug spheres of the camera modes, shown under the object "DebugDraw" of the
/// camera root (made on first use). The root is shown while <see cref="Enabled"/>; each sphere
/// counts its frames down and is hidden once the count drops below 0.
/// </summary>
public sealed class DebugDraw : Component
{
    private static readonly RuntimeLocal<bool> enabled = new();

    public const string ObjectName = "DebugDraw";
    private const int SlotCount = 20;

    /// <summary>Whether the debug drawing is shown; the camera modes switch it on when they start.</summary>
    public new static bool Enabled
    {
        get => enabled.Value;
        set => enabled.Value = value;
    }

    private readonly DbgObject[] dbgObjects = new DbgObject[SlotCount];
    private int nextSlot;

    /// <summary>One debug sphere and the frames it stays shown.</summary>
    public struct DbgObject
    {
        public SceneObject? obj;
        public int timer;
    }

    /// <summary>The debug drawer under the camera root; made when first asked for.</summary>
    public static DebugDraw Instance => Services.Get<DebugDraw>() ?? CameraInstance.CreateInstance<DebugDraw>(ObjectName);

    protected override void Awake()
    {
        Services.Register(this);
    }

    // The drawer's own object stays active so it keeps counting; the spheres follow the switch.
    protected override void Update()
    {
        for (var i = 0; i < dbgObjects.Length; i++)
        {
            ref var slot = ref dbgObjects[i];
            if (!slot.obj.IsAlive())
                continue;
            slot.timer--;
            var shown = Enabled && slot.timer >= 0;
            if (slot.obj.ActiveSelf != shown)
                slot.obj.SetActive(shown);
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
            slot.obj = Primitives.Create(PrimitiveType.Sphere, "DebugSphere");
            SceneObject.DestroyImmediate(slot.obj.GetComponent<Collider>());
            slot.obj.Transform.SetParent(draw.Transform, false);
        }
        if (slot.obj.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Material = new Material("VertexLit") { Color = color };
        slot.obj.Transform.Position = position;
        slot.obj.Transform.LocalScale = Vector3.One * scale;
        slot.obj.SetActive(Enabled);
        slot.timer = frames;
    }
}
