using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// The engine's quality levels by index and name, and the current one the renderer obeys.
/// Levels 6 to 9 ("Low", "Mid", "High", "Ultra") are the ones the game's settings choose from;
/// 0 to 5 are spare levels of rising cost. The current level resets to 6 with each engine host.
/// </summary>
public static class QualitySettings
{
    public const int DefaultLevel = 6;

    private static readonly QualityLevel[] levels =
    [
        new("Minimal", 0, 0.04f, 0.25f),
        new("Basic", 1, 0.03f, 0.4f),
        new("Standard", 2, 0.02f, 0.6f),
        new("Fine", 4, 0.01f, 0.8f),
        new("Rich", 6, 0.005f, 1f),
        new("Maximum", 8, 0f, 1f),
        new("Low", 2, 0.02f, 0.5f),
        new("Mid", 4, 0.012f, 0.75f),
        new("High", 6, 0.006f, 1f),
        new("Ultra", 8, 0f, 1f),
    ];

    private sealed class State
    {
        public int Current = DefaultLevel;
        public Action<int>? Changed;
    }

    // Each host starts at the default level; changes need a running engine.
    private static readonly RuntimeLocal<State> state = new(static () => new State());

    private static State Changing
    {
        get
        {
            Runtime.Require();
            return state.Value;
        }
    }

    /// <summary>Raised after the level changed, with the new index.</summary>
    public static event Action<int>? Changed
    {
        add => Changing.Changed += value;
        remove => state.Value.Changed -= value;
    }

    public static IReadOnlyList<QualityLevel> Levels => levels;

    /// <summary>The level names by index.</summary>
    public static string[] Names => levels.Select(l => l.Name).ToArray();

    public static int GetQualityLevel() => state.Value.Current;

    /// <summary>The settings of the current level.</summary>
    public static QualityLevel Current => levels[state.Value.Current];

    /// <summary>Switches to a level by index; an index outside 0..9 is an error naming the valid range.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if ((uint)index >= (uint)levels.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Quality level {index} does not exist; the levels are 0..{levels.Length - 1}.");
        var changing = Changing;
        if (index == changing.Current)
            return;
        changing.Current = index;
        changing.Changed?.Invoke(index);
    }

    /// <summary>The index of the level of that name, or -1.</summary>
    public static int IndexOf(string name) => Array.FindIndex(levels, l => string.Equals(l.Name, name, StringComparison.Ordinal));

    /// <summary>Switches to the level of that name; false (and no change) for an unknown name.</summary>
    public static bool SetQualityLevel(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
            return false;
        SetQualityLevel(index);
        return true;
    }
}
