using System.Globalization;
using Engine.Logging;
using Engine.UI;

namespace Game.Character;

/// <summary>Shows a stat as a whole number in the text element on the same object.</summary>
public class StatText : CharacterStatDisplay
{
    private Text? text;

    /// <summary>The text element on the same object, found on first use.</summary>
    public Text? Text => text ??= GetComponent<Text>();

    protected override void UpdateDisplayValue()
    {
        var target = Text;
        if (target == null)
        {
            Log.Error("Can't find Text");
            Enabled = false;
            return;
        }
        target.Value = current.ToString("F0", CultureInfo.InvariantCulture);
    }
}
