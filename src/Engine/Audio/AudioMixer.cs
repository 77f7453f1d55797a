using Engine.Assets;

namespace Engine.Audio;

/// <summary>A tree of mixer groups under one master group.</summary>
public sealed class AudioMixer : Asset
{
    private readonly List<AudioMixerGroup> groups = new();

    public AudioMixer(string name, string masterName = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(masterName);
        groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent != null && !groups.Contains(parent))
            throw new ArgumentException($"Mixer '{Name}': group '{parent.Name}' does not belong to this mixer.", nameof(parent));
        if (FindGroup(name) != null)
            throw new ArgumentException($"Mixer '{Name}' already has a group named '{name}'.", nameof(name));
        var group = new AudioMixerGroup(name, parent ?? Master);
        groups.Add(group);
        return group;
    }

    /// <summary>The group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name) => groups.Find(g => g.Name == name);

    /// <summary>Groups whose path ("Master/Music/Radio") contains <paramref name="subPath"/>, in order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        groups.Where(g => g.Path.Contains(subPath, StringComparison.Ordinal)).ToArray();
}
