using Engine.Scenes;

namespace App;

/// <summary>The small debug lines drawn at the bottom of the window, clear of the HUD.</summary>
internal static class WindowOverlay
{
    /// <summary>Shows that the shipped font draws Chinese.</summary>
    public const string FontTestLine = "城市 Solvane City";

    /// <summary>Every text the overlay may draw, for baking the font's glyphs.</summary>
    public static IEnumerable<string> Texts => [FontTestLine, "FPS", "Scene:", .. SceneRegistry.Names];

    public static IReadOnlyList<string> Lines(int framesPerSecond, string? sceneName) =>
        [$"Scene: {sceneName ?? "-"}", $"{framesPerSecond} FPS"];
}
