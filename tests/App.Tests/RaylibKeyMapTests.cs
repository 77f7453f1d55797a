using Engine.Inputs;
using Engine.Raylib;

namespace App.Tests;

public sealed class RaylibKeyMapTests
{
    [Fact]
    public void Every_engine_key_comes_from_exactly_one_raylib_key()
    {
        var engineKeys = RaylibKeyMap.Pairs.Select(p => p.Engine).ToList();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !engineKeys.Contains(k)).ToList();
        var twice = engineKeys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        var raylibTwice = RaylibKeyMap.Pairs.GroupBy(p => p.Raylib).Where(g => g.Count() > 1).Select(g => g.Key).ToList();

        Assert.True(missing.Count == 0, "Not mapped: " + string.Join(", ", missing));
        Assert.True(twice.Count == 0, "Mapped twice: " + string.Join(", ", twice));
        Assert.True(raylibTwice.Count == 0, "raylib keys used twice: " + string.Join(", ", raylibTwice));
    }

    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.W, Key.W)]
    [InlineData(Raylib_cs.KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(Raylib_cs.KeyboardKey.Nine, Key.Alpha9)]
    [InlineData(Raylib_cs.KeyboardKey.Kp0, Key.Keypad0)]
    [InlineData(Raylib_cs.KeyboardKey.F12, Key.F12)]
    [InlineData(Raylib_cs.KeyboardKey.Left, Key.LeftArrow)]
    [InlineData(Raylib_cs.KeyboardKey.Grave, Key.BackQuote)]
    public void Raylib_keys_report_the_matching_engine_key(Raylib_cs.KeyboardKey raylibKey, Key expected)
    {
        Assert.True(RaylibKeyMap.TryGetKey(raylibKey, out var key));
        Assert.Equal(expected, key);
    }
}
