using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>The application's state across scenes: the current level and the wish to open the level panel in the menu.</summary>
public static class MApplication
{
    static MApplication() => StaticState.Reset += () =>
    {
        CurrentLevel = 1;
        MenuState = Constants.MenuState.None;
    };

    public static int CurrentLevel { get; set; } = 1;

    public static Constants.MenuState MenuState { get; set; } = Constants.MenuState.None;
}
