/*
 * Redraws whenever the base class reports a new experience value, pairing it with the threshold
 * LevelManager gives at that moment.
 */
using System.Globalization;
using Engine.UI;
using Game.Character;

namespace Game.UI;

/// <summary>The experience toward the next level, as "value/needed" and a bar.</summary>
public class PlayerExperienceDisplay : PlayerInfoDisplayBase
{
    public Slider? SliderLink;
    public Text? TextLink;

    public override PlayerInfoType GetInfoType() => PlayerInfoType.Experience;

    protected override void Display()
    {
        var needed = LevelManager.Instance?.ExpForNextLevel ?? 0;
        // The "#" format prints nothing for zero, so with no LevelManager a value of 40 reads
        // "40/".
        if (TextLink != null)
            TextLink.Value = InfoValue.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString("#", CultureInfo.InvariantCulture);
        if (SliderLink != null)
        {
            SliderLink.MaxValue = needed;
            SliderLink.Value = InfoValue;
        }
    }
}
