using Engine.Scenes;

namespace App;

/// <summary>The text lines drawn over the window's frame.</summary>
internal static class WindowOverlay
{
    /// <summary>Shows that the shipped font draws Chinese.</summary>
    public const string FontTestLine = "城市 Solvane City";

    /// <summary>Every text the overlay may draw, for baking the font's glyphs.</summary>
    public static IEnumerable<string> Texts => [FontTestLine, "FPS", "Scene:", .. SceneRegistry.Names];

    public static IReadOnlyList<string> Lines(int framesPerSecond, string? sceneName) =>
        [$"{framesPerSecond} FPS", $"Scene: {sceneName ?? "-"}", FontTestLine];
}
