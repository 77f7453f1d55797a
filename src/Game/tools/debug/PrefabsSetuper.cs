/*
 * Uses two public flags as one-shot buttons: Update lowers a raised flag and runs its method, and
 * both methods share the list of copies from the latest placement.
 */
using Engine.Objects;

namespace Game.Tools;

/// <summary>Editor tool: places one copy of a template at each holder and removes the last placed copies again.</summary>
public sealed class PrefabsSetuper : Component
{
    public SceneObject? Prefab;
    public Transform[] Holders = [];
    public bool SetUp;
    public bool Clear;

    private readonly List<SceneObject> lastCreated = new();

    public IReadOnlyList<SceneObject> LastCreated => lastCreated;

    protected override void Update()
    {
        if (SetUp)
        {
            SetUp = false;
            SetMeUp();
        }
        // Comes after placing, so with both flags raised the new copies are removed in the same
        // update.
        if (Clear)
        {
            Clear = false;
            DeleteLastCreated();
        }
    }

    public void SetMeUp()
    {
        if (!Prefab.IsAlive())
            return;
        // Forgets the earlier copies without destroying them; after two placements
        // DeleteLastCreated removes just the second.
        lastCreated.Clear();
        foreach (var holder in Holders)
        {
            if (holder.IsAlive())
                lastCreated.Add(SceneObject.Instantiate(Prefab!, holder.Position, holder.Rotation));
        }
    }

    public void DeleteLastCreated()
    {
        foreach (var created in lastCreated)
        {
            if (created.IsAlive())
                SceneObject.Destroy(created);
        }
        lastCreated.Clear();
    }
}
