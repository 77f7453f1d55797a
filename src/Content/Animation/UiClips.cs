using System.Numerics;
using Engine.Animation;

namespace Content.Animation;

/// <summary>Clips of interface elements.</summary>
public static class UiClips
{
    public const string Folder = "Animations/Clips/UI";
    public const string ButtonScale = "ButtonScale";

    /// <summary>A gentle pulse of the element's own scale, looping.</summary>
    public static AnimationClip CreateButtonScale()
    {
        var clip = new AnimationClip(ButtonScale, 0.8f, true);
        var track = clip.Track(string.Empty);
        track.AddScale(0f, Vector3.One);
        track.AddScale(0.4f, new Vector3(1.15f));
        track.AddScale(0.8f, Vector3.One);
        return clip;
    }
}
