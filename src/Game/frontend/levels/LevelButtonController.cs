/*
 * Ties one button to one level: Init stores the callback and number and draws the level's state,
 * and SelectLevel later hands that number to the callback.
 */
using System.Globalization;
using Engine.Objects;
using Engine.UI;

namespace Game.Frontend;

/// <summary>A generated level button: its stars, its number, and locked while the level is not available.</summary>
public class LevelButtonController : Component
{
    public SceneObject[] Stars = Array.Empty<SceneObject>();
    public Text? LevelText;
    public Button? Button;

    private Action<int>? _levelSelected;
    private int _level;
    private LevelInfo? _levelInfo;

    public int Level => _level;

    public LevelInfo? Info => _levelInfo;

    public void Init(Action<int> levelSelected, LevelInfo levelInfo, int level)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        _levelSelected = levelSelected;
        _levelInfo = levelInfo;
        _level = level;
        if (levelInfo.IsAvailable)
        {
            // Stars fill in array order: with three entries and a StarsCount of 2, entries 0 and 1
            // are shown and entry 2 is hidden.
            for (var i = 0; i < Stars.Length; i++)
            {
                if (Stars[i].IsAlive())
                    Stars[i].SetActive(i < levelInfo.StarsCount);
            }
        }
        else if (Button.IsAlive())
        {
            Button!.Interactable = false;
        }
        if (LevelText.IsAlive())
            LevelText!.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Does nothing before Init, as the callback is still null.
    /// </summary>
    public void SelectLevel() => _levelSelected?.Invoke(_level);
}
