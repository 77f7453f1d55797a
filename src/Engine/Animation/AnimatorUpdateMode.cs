namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>After Update, by the scaled frame time.</summary>
    Normal,
    /// <summary>In each physics step, by the step time (root motion then reaches bodies in step).</summary>
    Physics,
    /// <summary>After Update, by the unscaled frame time (runs while the game is paused).</summary>
    UnscaledTime,
}
