using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// A bus of the mixer (music, sounds, radio ...): sources routed to it are scaled by its volume and
/// by every group above it. Groups are shared assets, so copies of objects keep their routing.
/// </summary>
public sealed class AudioMixerGroup : Asset
{
    private float volume = 1f;
    private AudioMixerGroup? parent;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        Name = name;
        Parent = parent;
    }

    /// <summary>Linear gain 0..1 of this group alone.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, $"Mixer group '{Name}': the volume must be a number from 0 to 1.");
    }

    /// <summary>Silences this group and everything routed through it.</summary>
    public bool Mute { get; set; }

    /// <summary>The group this one feeds (null for the master group).</summary>
    public AudioMixerGroup? Parent
    {
        get => parent;
        set
        {
            for (var g = value; g != null; g = g.parent)
            {
                if (ReferenceEquals(g, this))
                    throw new ArgumentException($"Mixer group '{Name}' cannot feed '{value!.Name}': that group already feeds it.", nameof(value));
            }
            parent = value;
        }
    }

    /// <summary>The product of the volumes from this group up to the master; 0 when any of them is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            var gain = 1f;
            for (var g = this; g != null; g = g.parent)
            {
                if (g.Mute)
                    return 0f;
                gain *= g.volume;
            }
            return gain;
        }
    }

    /// <summary>Slash-separated names from the master down ("Master/Music/Radio").</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;
}
