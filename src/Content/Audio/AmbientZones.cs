using System.Numerics;
using Content.City;
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Game.Frontend;

namespace Content.Audio;

/// <summary>
/// The city's ambient sound zones: birds and leaves in every park, the harbour's cranes and the
/// water over the port, and the hum of traffic round the busiest junctions in the middle of the
/// city. Each loop plays through the mixer's ambient group, so it follows the sound volume and
/// the pause.
/// </summary>
public static class AmbientZones
{
    public const string RootName = "AmbientZones";
    public const string SourceName = "AmbientSource";

    /// <summary>How many junctions nearest the city's middle hum with traffic.</summary>
    public const int BusyJunctions = 4;
    public const float BusyRadius = 45f;

    public static SceneObject? Build(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var park = Resources.Load<AudioClip>(SoundPaths.AmbientPark);
        var city = Resources.Load<AudioClip>(SoundPaths.AmbientCity);
        var port = Resources.Load<AudioClip>(SoundPaths.AmbientPort);
        var water = Resources.Load<AudioClip>(SoundPaths.AmbientWater);
        if (park == null || city == null || port == null || water == null)
            return null;
        var source = Source();
        var root = new SceneObject(RootName);
        foreach (var block in layout.Blocks.Where(b => b.Kind == BlockKind.Park))
            Sphere(root, "Park_" + block.Name, block.Slab.Centre(), MathF.Max(block.Slab.Width, block.Slab.Depth) * 0.5f + 10f, source, (park, 0.8f));
        foreach (var block in layout.Blocks.Where(b => b.Kind == BlockKind.Port))
        {
            var zone = Zone(root, "Port_" + block.Name, block.Slab.Centre(), source, (port, 0.7f), (water, 0.6f));
            zone.CurrZoneType = AmbientSoundPoint.ZoneType.Box;
            zone.BoxRect = new Vector3(block.Slab.Width, 30f, block.Slab.Depth);
        }
        foreach (var junction in layout.Junctions.OrderBy(j => j.Position.Length()).Take(BusyJunctions))
            Sphere(root, "Street_" + junction.Id, junction.Position, BusyRadius, source, (city, 0.6f));
        return root;
    }

    // The pooled source a zone plays its loops through.
    private static SceneObject Source()
    {
        var template = SceneObject.CreateTemplate(SourceName);
        var audio = template.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Loop = true;
        audio.SpatialBlend = 0f;
        audio.OutputAudioMixerGroup = Resources.Load<AudioMixer>(AudioContent.MixerPath)?.FindGroup(MixerLayout.Ambient);
        return template;
    }

    private static void Sphere(SceneObject root, string name, Vector3 centre, float radius, SceneObject source, params (AudioClip Clip, float Volume)[] loops) =>
        Zone(root, name, centre, source, loops).SwitchingDistance = radius;

    private static AmbientSoundPoint Zone(SceneObject root, string name, Vector3 centre, SceneObject source, params (AudioClip Clip, float Volume)[] loops)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.Position = centre + new Vector3(0f, 1f, 0f);
        var zone = obj.AddComponent<AmbientSoundPoint>();
        zone.AmbiantPointPrefab = source;
        zone.AmbientPoints = loops.Select(l => new AmbientSoundPoint.AmbientPoint { Name = l.Clip.Name, AmbientSound = l.Clip, MaxVolume = l.Volume }).ToArray();
        return zone;
    }
}
