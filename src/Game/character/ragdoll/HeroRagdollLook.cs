using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Shop;

namespace Game.Enemy;

/// <summary>
/// Dresses the hero's ragdoll as the hero is dressed each time it is put on: every part his
/// outfit draws (the slot parts, their twins and covers, the accessories on the placeholders) is
/// matched by its path under the rig, made once where the ragdoll lacks it, and given its pose,
/// mesh, materials and shown state. The ragdoll's own plain parts hide under the worn ones.
/// </summary>
public sealed class HeroRagdollLook : Component
{
    private const string PlainPartSuffix = "_Mesh";

    // Everything this made: bones of the ragdoll are never among them.
    private readonly HashSet<Transform> made = new();

    protected override void OnEnable()
    {
        var hero = PlayerManager.Instance?.Player;
        if (!hero.IsAlive())
            return;
        var body = hero.rootModel.IsAlive() ? hero.rootModel : hero.SceneObject;
        Dress(body.Transform);
    }

    /// <summary>Puts on the look of the figure, whose outfit a <see cref="StuffHelper"/> on it draws.</summary>
    public void Dress(Transform figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var helper = figure.SceneObject.GetComponent<StuffHelper>();
        if (helper == null)
            return;
        var worn = new HashSet<Transform>();
        foreach (var source in figure.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!IsOutfit(source, helper) || CopyOf(source.Transform, figure, worn) is not { } target)
                continue;
            var renderer = target.SceneObject.GetComponent<MeshRenderer>() ?? target.SceneObject.AddComponent<MeshRenderer>();
            renderer.Mesh = source.Mesh;
            renderer.SharedMaterials = source.SharedMaterials;
            renderer.ViewSize = source.ViewSize;
            renderer.Enabled = source.Enabled;
        }
        foreach (var copy in made)
        {
            if (copy.IsAlive() && !worn.Contains(copy))
                copy.SceneObject.SetActive(false);
        }
        if (worn.Count == 0)
            return;
        foreach (var part in SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!made.Contains(part.Transform) && part.SceneObject.Name.EndsWith(PlainPartSuffix, StringComparison.Ordinal))
                part.SceneObject.SetActive(false);
        }
    }

    private static bool IsOutfit(MeshRenderer renderer, StuffHelper helper)
    {
        var obj = renderer.SceneObject;
        if (obj.GetComponent<CoveredSlotRenderer>() != null || obj.GetComponent<PreviewTwinRenderer>() != null)
            return true;
        foreach (var slot in Enum.GetValues<SkinSlot>())
        {
            if (ReferenceEquals(helper.SlotRenderers.GetRenderer(slot), renderer))
                return true;
        }
        foreach (var slot in Enum.GetValues<SkinSlot>())
        {
            if (helper.GetPlaceholder(slot) is { } holder && holder.IsAlive() && renderer.Transform.IsChildOf(holder))
                return true;
        }
        return false;
    }

    // The ragdoll's object at the source's path: bones are found, the rest made and kept in the source's pose.
    private Transform? CopyOf(Transform source, Transform figure, HashSet<Transform> worn)
    {
        var chain = new List<Transform>();
        for (var at = source; at != null && at != figure; at = at.Parent)
            chain.Add(at);
        chain.Reverse();
        var target = Transform;
        foreach (var level in chain)
        {
            var next = target.Find(level.SceneObject.Name);
            if (next == null)
            {
                next = new SceneObject(level.SceneObject.Name, target) { Layer = target.SceneObject.Layer, Tag = RagdollWakeUper.UntweakableTag }.Transform;
                made.Add(next);
            }
            if (made.Contains(next))
            {
                next.SetLocalPositionAndRotation(level.LocalPosition, level.LocalRotation);
                next.LocalScale = level.LocalScale;
                next.SceneObject.SetActive(level.SceneObject.ActiveSelf);
                worn.Add(next);
            }
            target = next;
        }
        return target == Transform ? null : target;
    }
}
