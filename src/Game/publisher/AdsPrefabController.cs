using Engine.Hosting;
using Engine.Objects;

/// <summary>Keeps the first ads object alive across scene loads; a later copy removes itself.</summary>
public class AdsPrefabController : Component
{
    private static bool created;

    static AdsPrefabController() => StaticState.Reset += () => created = false;

    protected override void Awake()
    {
        if (created)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads();
        created = true;
    }
}
