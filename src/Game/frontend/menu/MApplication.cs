using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>The application's state across scenes: the current level and the wish to open the level panel in the menu.</summary>
public static class MApplication
{
    private static readonly RuntimeLocal<Constants.MenuState> menuState = new(() => Constants.MenuState.None);
    private static readonly RuntimeLocal<int> currentLevel = new(() => 1);

    public static int CurrentLevel
    {
        get => currentLevel.Value;
        set => currentLevel.Value = value;
    }

    public static Constants.MenuState MenuState
    {
        get => menuState.Value;
        set => menuState.Value = value;
    }
}
