namespace Game.Cameras;

public partial class TransparencyManager
{
    /// <summary>A faded occluder: the opacity it had before, whether it is fading in, and the time since a cast last met it.</summary>
    public sealed class TransObject
    {
        public float originalAlpha;
        public bool fadeIn;
        public float fadeoutTimer;
    }
}
