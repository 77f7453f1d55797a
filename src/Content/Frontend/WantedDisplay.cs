using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Enemy;

namespace Content.Frontend;

/// <summary>
/// The wanted level on the HUD, under the player's numbers: the stars the police standing
/// gives as a bar of five, and the raw standing as a thin bar beneath, both the faction manager's
/// cop-relation sliders.
/// </summary>
public static class WantedDisplay
{
    public const string Name = "Wanted";
    public const string StarsName = "Stars";
    public const string StandingName = "Standing";

    public static readonly Color StarColor = new(0.95f, 0.25f, 0.2f);
    public static readonly Color StandingColor = new(0.3f, 0.5f, 0.95f);

    /// <summary>Builds the box on the HUD panel and gives its bars to the scene's faction manager.</summary>
    public static Image Build(Transform hudPanel, FactionsManager? factions)
    {
        // At the top middle, under the vehicle's health while seated: clear of the player's
        // numbers, the buttons and the message log on the left.
        var box = UiKit.Box(hudPanel, Name, UiKit.PanelColor, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(212f, 50f));
        box.RaycastTarget = false;
        var label = UiKit.Label(box.Transform, "Label", string.Empty, 18, TextAnchor.MiddleLeft, "hud_wanted");
        UiKit.Place(label.RectTransform, new Vector2(0f, 1f), new Vector2(10f, -4f), new Vector2(80f, 28f));
        var stars = UiKit.Bar(box.Transform, StarsName, StarColor, new Vector2(0f, 1f), new Vector2(92f, -9f), new Vector2(110f, 18f));
        var standing = UiKit.Bar(box.Transform, StandingName, StandingColor, new Vector2(0f, 1f), new Vector2(92f, -34f), new Vector2(110f, 6f));
        stars.MaxValue = FactionsManager.CopSliderMaximum;
        standing.MaxValue = FactionsManager.CopSubSliderMaximum;
        stars.Value = 0f;
        standing.Value = 0f;
        if (factions != null)
        {
            factions.CopRelationSlider = stars;
            factions.CopRelationSubSlider = standing;
            // A manager already awake shows its standing at once.
            if (FactionsManager.IsInitialized && ReferenceEquals(FactionsManager.Require(), factions))
                factions.UpdateCopRelationSlider();
        }
        return box;
    }
}
