namespace Engine.Audio;

/// <summary>Where one playback of a clip stands.</summary>
public enum AudioVoiceState
{
    Stopped = 0,
    /// <summary>Waiting for its start time on the audio clock.</summary>
    Scheduled = 1,
    Playing = 2,
    Paused = 3,
}
