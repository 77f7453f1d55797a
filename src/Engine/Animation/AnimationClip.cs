using System.Numerics;
using Engine.Assets;

namespace Engine.Animation;

/// <summary>
/// Keyframed local poses of named bones over <see cref="Length"/> seconds, with animation events
/// and a constant root motion. Root velocity is in the animated object's own frame (metres per
/// second; Z forward), root angular velocity in degrees per second about the object's own axes.
/// A clip is a shared asset: every animator that plays it reads the same instance.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly List<BoneTrack> tracks = new();
    private readonly Dictionary<string, BoneTrack> tracksByPath = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool isLooping)
    {
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length in seconds.");
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    /// <summary>Duration in seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether the clip wraps round by default (a state may override it).</summary>
    public bool IsLooping { get; set; }

    public Vector3 RootVelocity { get; set; }

    public Vector3 RootAngularVelocity { get; set; }

    public IReadOnlyList<BoneTrack> Tracks => tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The track of a bone path, created on first use.</summary>
    public BoneTrack Track(string path)
    {
        var key = (path ?? string.Empty).Trim('/');
        if (!tracksByPath.TryGetValue(key, out var track))
        {
            track = new BoneTrack(key);
            tracksByPath.Add(key, track);
            tracks.Add(track);
        }
        return track;
    }

    public BoneTrack? FindTrack(string path) => tracksByPath.GetValueOrDefault((path ?? string.Empty).Trim('/'));

    /// <summary>Adds an event; its time must lie within the clip.</summary>
    public AnimationEvent AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (animationEvent.Time < 0f || animationEvent.Time > Length)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time,
                $"Event '{animationEvent.FunctionName}' of clip '{Name}' lies outside 0..{Length} s.");
        var index = events.Count;
        while (index > 0 && events[index - 1].Time > animationEvent.Time)
            index--;
        events.Insert(index, animationEvent);
        return animationEvent;
    }

    public AnimationEvent AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));
}
