namespace Engine.Animation;

/// <summary>The state machine of one layer inside one animator.</summary>
internal sealed class LayerRuntime
{
    internal LayerRuntime(AnimatorLayer layer, int index)
    {
        Layer = layer;
        Index = index;
        Weight = index == 0 ? 1f : layer.DefaultWeight;
    }

    internal AnimatorLayer Layer { get; }

    internal int Index { get; }

    internal float Weight { get; set; }

    internal StatePlayback? Current { get; set; }

    /// <summary>The destination of the crossfade under way, or null.</summary>
    internal StatePlayback? Next { get; set; }

    internal float TransitionElapsed { get; set; }

    internal float TransitionDuration { get; set; }

    internal float TransitionProgress => TransitionDuration > 0f ? Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f) : 1f;

    /// <summary>A Play or CrossFade call waiting for the next update.</summary>
    internal StateRequest? Pending { get; set; }

    /// <summary>Bones this layer may drive, by bound bone index.</summary>
    internal bool[] Mask { get; set; } = Array.Empty<bool>();
}

/// <summary>A state change asked for by code: a jump (no duration) or a crossfade.</summary>
internal sealed record StateRequest(AnimatorState State, float NormalizedTime, float DurationSeconds, float DurationCycles, bool IsCrossFade);
