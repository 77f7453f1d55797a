using System.Numerics;

namespace Content.Animation;

/// <summary>A bone of a rig: its path below the animated object, rest offset from its parent and length along its own axis.</summary>
public sealed record RigBone(string Path, Vector3 Offset, float Length)
{
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
}
