namespace Game.Cameras;

/// <summary>The shake of the view while the ground quakes.</summary>
public class Earthquake : ShakeEffect
{
    public Earthquake()
    {
        Length = 1f;
        FadeIn = 0.5f;
        FadeOut = 0.5f;
    }
}
