using Content.Audio;
using Engine.Objects;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The car radio of a playable scene: three stations over the synthesised radio songs, two songs
/// each in the order the audio content lists them. It has no source of its own: it plays through
/// the background music's, which follows the music volume.
/// </summary>
public static class RadioContent
{
    public const string Name = "RadioManager";

    /// <summary>The station names, one per pair of songs, as text table keys.</summary>
    public static readonly IReadOnlyList<string> StationNames = ["radio_neon", "radio_funk", "radio_lofi"];

    public static RadioManager Build(Transform? parent = null)
    {
        var root = new SceneObject(Name, parent);
        var radio = root.AddComponent<RadioManager>();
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
