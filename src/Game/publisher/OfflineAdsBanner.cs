/*
 * Puts the sprite for the given orientation on the Image beside this component, and does nothing
 * without one.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Publisher;

/// <summary>The game's own banner picture, one sprite per screen orientation.</summary>
public class OfflineAdsBanner : Component
{
    public Sprite? Land;
    public Sprite? Port;

    public void SetOrientation(ScreenOrientation orientation)
    {
        var image = GetComponent<Image>();
        if (image == null)
            return;
        // LandscapeRight and PortraitUpsideDown match neither branch, so the sprite already shown
        // stays.
        if (orientation == ScreenOrientation.LandscapeLeft)
            image.Sprite = Land;
        else if (orientation == ScreenOrientation.Portrait)
            image.Sprite = Port;
    }
}
