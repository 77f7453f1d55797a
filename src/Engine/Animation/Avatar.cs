using Engine.Assets;

namespace Engine.Animation;

/// <summary>Which bone path of a rig plays each humanoid bone; needed for IK and bone lookups.</summary>
public sealed class Avatar : Asset
{
    private readonly Dictionary<HumanBone, string> paths = new();

    public Avatar(string name, IReadOnlyDictionary<HumanBone, string> bonePaths)
    {
        Name = name;
        foreach (var (bone, path) in bonePaths)
            paths[bone] = path.Trim('/');
    }

    public IReadOnlyDictionary<HumanBone, string> BonePaths => paths;

    public string? PathOf(HumanBone bone) => paths.GetValueOrDefault(bone);
}
