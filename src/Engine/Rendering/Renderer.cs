using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. A renderer draws while it is enabled on an active
/// object of a loaded scene, for every camera whose culling mask holds the object's layer and
/// whose view its world <see cref="Bounds"/> meet. <see cref="SharedMaterials"/> are shared with
/// other renderers; <see cref="Materials"/> first gives this renderer its own copies.
/// </summary>
public abstract class Renderer : Component
{
    [Serialized] private Material?[] sharedMaterials = [];
    [Serialized] private int sortingOrder;
    [Serialized] private bool castShadows = true;
    [Serialized] private bool receiveShadows = true;
    [Serialized] private float viewSize;
    private bool ownsMaterials;

    /// <summary>The materials, one per sub-mesh, shared with other renderers.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterials = (Material?[])value.Clone();
            ownsMaterials = false;
        }
    }

    /// <summary>The first material, shared; setting replaces the whole list with it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            sharedMaterials = value == null ? [] : [value];
            ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own materials: the first read copies the shared ones, so changes stay here.</summary>
    public Material?[] Materials
    {
        get
        {
            MakeOwnMaterials();
            return (Material?[])sharedMaterials.Clone();
        }
        set
        {
            SharedMaterials = value;
            ownsMaterials = true;
        }
    }

    /// <summary>This renderer's own first material (copied from the shared one on first use).</summary>
    public Material? Material
    {
        get
        {
            MakeOwnMaterials();
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            ownsMaterials = true;
        }
    }

    /// <summary>Materials without copying, for drawing.</summary>
    public ReadOnlySpan<Material?> MaterialData => sharedMaterials;

    /// <summary>Among transparent renderers at the same queue, higher draws later (on top).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Kept for game code that switches shadows; the renderer draws no shadows.</summary>
    public bool CastShadows
    {
        get => castShadows;
        set => castShadows = value;
    }

    /// <summary>Kept for game code that switches shadows; the renderer draws no shadows.</summary>
    public bool ReceiveShadows
    {
        get => receiveShadows;
        set => receiveShadows = value;
    }

    /// <summary>
    /// The size the quality level's small-thing cut judges this renderer by; 0 uses the diagonal of its
    /// own bounds. A piece of a larger thing (a limb of a body) carries the size of the whole, so the
    /// thing leaves the view whole and at the distance its size deserves.
    /// </summary>
    public float ViewSize
    {
        get => viewSize;
        set => viewSize = value >= 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The axis-aligned box in world space that holds everything this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether some camera drew it in the last rendered frame (always false headless).</summary>
    public bool IsVisible => LastDrawnFrame >= 0 && LastDrawnFrame >= Timing.Time.FrameCount - 1;

    /// <summary>The frame number this renderer was last drawn in; set by the window backend.</summary>
    public int LastDrawnFrame { get; set; } = -1;

    /// <summary>Enabled on an object active in a loaded scene: it would draw.</summary>
    public bool IsShown => IsActiveAndEnabled;

    protected override void OnEnable() => Runtime.Require().GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current?.FindSystem<RenderSystem>()?.Remove(this);

    private void MakeOwnMaterials()
    {
        if (ownsMaterials)
            return;
        for (var i = 0; i < sharedMaterials.Length; i++)
        {
            if (sharedMaterials[i] is Material shared)
                sharedMaterials[i] = new Material(shared) { Name = shared.Name + " (Instance)" };
        }
        ownsMaterials = true;
    }
}
