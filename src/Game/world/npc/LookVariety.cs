using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Enemy;

/// <summary>
/// Dresses a figure in one of its prepared looks each time it is enabled, so that pooled passers-by
/// come back as someone else. A look gives each of <see cref="Renderers"/> a mesh and materials and
/// shows the <see cref="Extras"/> (hats, bags) whose bits it sets. The draw is a scrambled count of
/// the looks put on in this run, so a run repeats its crowd without taking numbers from the game's
/// own random, whose sequence the rest of the game plays by.
/// </summary>
public sealed class LookVariety : Component
{
    /// <summary>One prepared look; a null mesh or an empty material set keeps what the renderer has.</summary>
    public sealed class Look
    {
        public Mesh?[] Meshes = [];
        public Material?[][] Materials = [];
        public int ExtrasShown;
    }

    public MeshRenderer?[] Renderers = [];
    public SceneObject?[] Extras = [];
    public Look[] Looks = [];

    /// <summary>The look worn now, -1 before the first.</summary>
    public int Current = -1;

    private static readonly RuntimeLocal<int> dressed = new();

    protected override void OnEnable()
    {
        if (Looks.Length == 0)
            return;
        var count = dressed.Value++;
        Wear((int)(Scramble((uint)count) % (uint)Looks.Length));
    }

    private static uint Scramble(uint value)
    {
        unchecked
        {
            value ^= value >> 16;
            value *= 0x7FEB352Du;
            value ^= value >> 15;
            value *= 0x846CA68Bu;
            value ^= value >> 16;
            return value;
        }
    }

    /// <summary>Puts on the look of that index (wrapped into range).</summary>
    public void Wear(int index)
    {
        if (Looks.Length == 0)
            return;
        Current = ((index % Looks.Length) + Looks.Length) % Looks.Length;
        var look = Looks[Current];
        for (var i = 0; i < Renderers.Length; i++)
        {
            var renderer = Renderers[i];
            if (!renderer.IsAlive())
                continue;
            if (i < look.Meshes.Length && look.Meshes[i] is { } mesh)
                renderer.Mesh = mesh;
            if (i < look.Materials.Length && look.Materials[i] is { Length: > 0 } materials)
                renderer.SharedMaterials = materials;
        }
        for (var i = 0; i < Extras.Length; i++)
        {
            if (Extras[i].IsAlive())
                Extras[i]!.SetActive((look.ExtrasShown & (1 << i)) != 0);
        }
    }

    /// <summary>The name every look part ends with; other renderers (weapons in hand) are not part of the look.</summary>
    public const string PartSuffix = "_Mesh";

    /// <summary>
    /// Dresses <paramref name="to"/> (a pooled ragdoll) as <paramref name="from"/> is dressed: each
    /// look part of the figure is matched by its path, made once where the ragdoll lacks it, and
    /// given its pose, mesh, materials and shown state; the ragdoll's parts the figure lacks are hidden.
    /// </summary>
    public static void CopyLook(Transform from, Transform to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var copied = new HashSet<Transform>();
        // New parts are tagged as the ragdoll's own are (its get-up blend leaves them alone).
        var ownTag = to.SceneObject.GetComponentsInChildren<MeshRenderer>(true)
            .FirstOrDefault(r => r.SceneObject.Name.EndsWith(PartSuffix, StringComparison.Ordinal))?.SceneObject.Tag;
        foreach (var source in from.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!source.SceneObject.Name.EndsWith(PartSuffix, StringComparison.Ordinal) || source.Transform.Parent is not { } bone)
                continue;
            var path = PathOf(bone, from);
            var targetBone = path.Length == 0 ? to : to.Find(path);
            if (targetBone == null)
                continue;
            var target = targetBone.Find(source.SceneObject.Name);
            if (target == null)
            {
                target = new SceneObject(source.SceneObject.Name, targetBone) { Layer = targetBone.SceneObject.Layer, Tag = ownTag ?? source.SceneObject.Tag }.Transform;
                target.SceneObject.AddComponent<MeshRenderer>();
            }
            var renderer = target.SceneObject.GetComponent<MeshRenderer>();
            if (renderer == null)
                continue;
            target.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
            target.LocalScale = source.Transform.LocalScale;
            renderer.Mesh = source.Mesh;
            renderer.SharedMaterials = source.SharedMaterials;
            renderer.ViewSize = source.ViewSize;
            renderer.Enabled = source.Enabled;
            target.SceneObject.SetActive(source.SceneObject.ActiveSelf);
            copied.Add(target);
        }
        foreach (var left in to.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (left.SceneObject.Name.EndsWith(PartSuffix, StringComparison.Ordinal) && !copied.Contains(left.Transform))
                left.SceneObject.SetActive(false);
        }
    }

    private static string PathOf(Transform bone, Transform root)
    {
        var names = new List<string>();
        for (var at = bone; at != null && at != root; at = at.Parent)
            names.Add(at.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
