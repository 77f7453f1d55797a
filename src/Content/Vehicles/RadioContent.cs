using Content.Audio;
using Engine.Audio;
using Engine.Objects;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The car radio of a playable scene: three stations over the synthesised radio songs, two songs
/// each in the order the audio content lists them, and a source of its own for scenes without
/// background music.
/// </summary>
public static class RadioContent
{
    public const string Name = "RadioManager";

    /// <summary>The station names, one per pair of songs, as text table keys.</summary>
    public static readonly IReadOnlyList<string> StationNames = ["radio_neon", "radio_funk", "radio_lofi"];

    public static RadioManager Build(Transform? parent = null)
    {
        var root = new SceneObject(Name, parent);
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        source.SpatialBlend = 0f;
        var radio = root.AddComponent<RadioManager>();
        radio.audioSource = source;
        var songs = AudioContent.RadioClipNames;
        for (var i = 0; i < StationNames.Count; i++)
        {
            radio.Stations.Add(new RadioManager.RadioStation
            {
                Name = StationNames[i],
                AudioClipNames = songs.Skip(i * 2).Take(2).ToArray(),
            });
        }
        return radio;
    }
}
