/*
 * Builds the clips, speakers and listeners used by the audio tests, each speaker or listener on
 * its own new scene object.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Objects;

namespace Engine.Tests.Audio;

/// <summary>Clips and sources for the mixer tests: 1000 sample frames per second, so positions read in whole samples.</summary>
internal static class AudioKit
{
    public const int Rate = 1000;

    public static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, (int)MathF.Round(seconds * Rate), 1, Rate);

    public static AudioSource Source(AudioClip? clip = null, Vector3? position = null, string name = "Speaker")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position ?? Vector3.Zero;
        var source = obj.AddComponent<AudioSource>();
        // Sources stay silent until a test calls Play, so the test decides when playback starts.
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    public static AudioListener Listener(Vector3? position = null, Quaternion? rotation = null)
    {
        var obj = new SceneObject("Ears");
        obj.Transform.Position = position ?? Vector3.Zero;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        return obj.AddComponent<AudioListener>();
    }
}
