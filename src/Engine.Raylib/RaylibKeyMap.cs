using Engine.Inputs;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which raylib key reports which engine <see cref="Key"/>.</summary>
public static class RaylibKeyMap
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] pairs = BuildPairs();
    private static readonly Dictionary<KeyboardKey, Key> byRaylib = pairs.ToDictionary(p => p.Raylib, p => p.Engine);

    /// <summary>Every mapped pair; each engine key but <see cref="Key.None"/> appears once.</summary>
    public static IReadOnlyList<(KeyboardKey Raylib, Key Engine)> Pairs => pairs;

    /// <summary>The engine key of a raylib key code; false for keys the engine does not read.</summary>
    public static bool TryGetKey(KeyboardKey raylibKey, out Key key) => byRaylib.TryGetValue(raylibKey, out key);

    private static (KeyboardKey, Key)[] BuildPairs()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
            list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        }
        for (var i = 0; i < 12; i++)
            list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange(
        [
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Left, Key.LeftArrow),
            (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Up, Key.UpArrow),
            (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Quote),
            (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.Grave, Key.BackQuote),
            (KeyboardKey.KpAdd, Key.KeypadPlus),
            (KeyboardKey.KpSubtract, Key.KeypadMinus),
            (KeyboardKey.KpEnter, Key.KeypadEnter),
        ]);
        return list.ToArray();
    }
}
