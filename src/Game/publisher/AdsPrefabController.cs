using Engine.Hosting;
using Engine.Objects;

/// <summary>Keeps the first ads object alive across scene loads; a later copy removes itself.</summary>
public class AdsPrefabController : Component
{
    private static readonly RuntimeLocal<bool> created = new();

    protected override void Awake()
    {
        if (created.Value)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads();
        created.Value = true;
    }
}
