namespace Game.Publisher;

/// <summary>Which way the screen is held; the banner layout follows portrait and landscape.</summary>
public enum ScreenOrientation
{
    Portrait = 0,
    PortraitUpsideDown = 1,
    LandscapeLeft = 2,
    LandscapeRight = 3,
}
