namespace Game.Cameras;

public abstract partial class CameraEffect
{
    /// <summary>The phase of a playing effect.</summary>
    public enum FadeState
    {
        FadeIn = 0,
        Full = 1,
        FadeOut = 2,
    }
}
