namespace Content.Animation;

/// <summary>The bodies and joints of a ragdoll over a rig, parent bodies before their children.</summary>
public sealed record RagdollDefinition(string Name, IReadOnlyList<RagdollBody> Bodies)
{
    public float TotalMass => Bodies.Sum(b => b.Mass);

    public RagdollBody? Find(string boneName) => Bodies.FirstOrDefault(b => b.Name == boneName || b.Bone == boneName);
}
