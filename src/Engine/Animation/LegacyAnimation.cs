using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Plays one clip at a time on the bones below its object, without a controller (props, doors,
/// idle loops). <see cref="Play(string)"/> starts a clip from its beginning, <see cref="Stop()"/>
/// halts it where it is, <see cref="Resume"/> goes on from there; disabling the component pauses
/// playback. A clip that does not loop stops on its last frame. Events of the playing clip are
/// called by name as with an animator. Runs after Update by the scaled frame time.
/// </summary>
public sealed class LegacyAnimation : Component
{
    private readonly Dictionary<string, float> times = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> events = new();
    private AnimationClip? playing;
    private bool isFresh;

    /// <summary>Clips that can be played by name.</summary>
    public List<AnimationClip> Clips = new();

    /// <summary>The clip of <see cref="Play()"/>; played on start with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip;

    public bool PlayAutomatically = true;

    /// <summary>Playback speed of every clip (negative plays backwards).</summary>
    public float Speed = 1f;

    public bool IsPlaying => playing != null;

    /// <summary>The clip playing now, or null.</summary>
    public AnimationClip? Current => playing;

    public bool IsPlayingClip(string clipName) => playing != null && playing.Name == clipName;

    /// <summary>The playback time of a clip in seconds (kept while it is stopped).</summary>
    public float GetTime(string clipName) => times.GetValueOrDefault(clipName);

    protected override void OnEnable() => Runtime.Require().GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current?.FindSystem<AnimationSystem>()?.Remove(this);

    protected override void Start()
    {
        if (PlayAutomatically && Clip != null && playing == null)
            Play(Clip.Name);
    }

    /// <summary>Plays the default clip from its beginning.</summary>
    public bool Play() => Clip != null && Play(Clip.Name);

    /// <summary>Plays the named clip from its beginning (from its end when the speed is negative); false when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        var clip = Find(clipName);
        if (clip == null)
            return false;
        times[clip.Name] = Speed < 0f ? clip.Length : 0f;
        playing = clip;
        isFresh = true;
        Apply(clip, times[clip.Name]);
        return true;
    }

    /// <summary>Goes on playing the named clip from where it was stopped.</summary>
    public bool Resume(string clipName)
    {
        var clip = Find(clipName);
        if (clip == null)
            return false;
        if (playing != clip)
            isFresh = !times.ContainsKey(clip.Name);
        times.TryAdd(clip.Name, 0f);
        playing = clip;
        return true;
    }

    /// <summary>Stops whatever plays, keeping its time.</summary>
    public void Stop() => playing = null;

    public void Stop(string clipName)
    {
        if (playing != null && playing.Name == clipName)
            playing = null;
    }

    /// <summary>Puts a clip back to its start.</summary>
    public void Rewind(string clipName) => times[clipName] = 0f;

    internal void Step(float deltaTime)
    {
        var clip = playing;
        if (clip == null)
            return;
        var previous = times.GetValueOrDefault(clip.Name);
        var time = previous + deltaTime * Speed;
        var finished = !clip.IsLooping && (time >= clip.Length || time <= 0f) && deltaTime * Speed != 0f;
        if (!clip.IsLooping)
            time = Math.Clamp(time, 0f, clip.Length);
        times[clip.Name] = time;
        Apply(clip, time);
        events.Clear();
        Animator.CollectClipEvents(clip, previous / clip.Length, time / clip.Length, clip.IsLooping, isFresh, events);
        isFresh = false;
        if (finished)
            playing = null;
        foreach (var animationEvent in events)
        {
            if (!SceneObject.ActiveInHierarchy)
                break;
            if (!SceneObject.SendMessage(animationEvent.FunctionName, animationEvent.Argument))
                Log.Warning("Clip '{0}' on '{1}': animation event '{2}' has no receiver.", clip.Name, SceneObject.Name, animationEvent.FunctionName);
        }
    }

    private AnimationClip? Find(string clipName)
    {
        if (Clip != null && Clip.Name == clipName)
            return Clip;
        var clip = Clips.Find(c => c != null && c.Name == clipName);
        if (clip == null)
            Log.Warning("The clip player on '{0}' has no clip '{1}'.", SceneObject.Name, clipName);
        return clip;
    }

    private void Apply(AnimationClip clip, float time)
    {
        var sampleTime = clip.IsLooping ? Maths.Repeat(time, clip.Length) : time;
        foreach (var track in clip.Tracks)
        {
            var bone = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            if (bone == null)
                continue;
            if (track.HasRotation && track.HasPosition)
                bone.SetLocalPositionAndRotation(track.SamplePosition(sampleTime), track.SampleRotation(sampleTime));
            else if (track.HasRotation)
                bone.LocalRotation = track.SampleRotation(sampleTime);
            else if (track.HasPosition)
                bone.LocalPosition = track.SamplePosition(sampleTime);
            if (track.HasScale)
                bone.LocalScale = track.SampleScale(sampleTime);
        }
    }
}
