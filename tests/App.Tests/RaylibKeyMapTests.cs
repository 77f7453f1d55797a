/*
 * Guards the tables in RaylibKeyMap that translate raylib's keys, gamepad buttons and axes into
 * the engine's own. The completeness tests compare the pair lists with the engine's enums, so a
 * new enum value without a pair fails by name or by count. The theories then look up single keys
 * and convert single axis values.
 */
using Engine.Inputs;
using Engine.Raylib;

namespace App.Tests;

[Collection(InProcessCollection.Name)]
public sealed class RaylibKeyMapTests
{
    [Fact]
    public void Every_engine_key_comes_from_exactly_one_raylib_key()
    {
        var engineKeys = RaylibKeyMap.Pairs.Select(p => p.Engine).ToList();
        // None is left out because it needs no pair.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !engineKeys.Contains(k)).ToList();
        var twice = engineKeys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        // Uniqueness is checked on the raylib side too, since one physical key listed under two
        // engine keys would make the lookup ambiguous.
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

public sealed class RaylibGamepadMapTests
{
    [Fact]
    public void Every_engine_gamepad_button_and_axis_comes_from_exactly_one_raylib_one()
    {
        var buttons = RaylibKeyMap.GamepadPairs.Select(p => p.Engine).ToList();
        var missing = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None && !buttons.Contains(b)).ToList();
        Assert.True(missing.Count == 0, "Not mapped: " + string.Join(", ", missing));
        Assert.Equal(buttons.Count, buttons.Distinct().Count());
        Assert.Equal(RaylibKeyMap.GamepadPairs.Count, RaylibKeyMap.GamepadPairs.Select(p => p.Raylib).Distinct().Count());
        // Comparing the sorted lists catches a missing axis and a doubled one at once, as either
        // changes the sequence.
        Assert.Equal(Enum.GetValues<GamepadAxis>().OrderBy(a => a), RaylibKeyMap.GamepadAxisPairs.Select(p => p.Engine).OrderBy(a => a));
    }

    /// <summary>
    /// Stick Y changes sign, so 0.5 becomes -0.5. Triggers go from -1..1 to 0..1 as (value + 1) /
    /// 2: -1 gives 0, and 0 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(Raylib_cs.GamepadAxis.LeftX, 0.5f, 0.5f)]
    [InlineData(Raylib_cs.GamepadAxis.LeftY, 0.5f, -0.5f)]
    [InlineData(Raylib_cs.GamepadAxis.RightY, -1f, 1f)]
    [InlineData(Raylib_cs.GamepadAxis.LeftTrigger, -1f, 0f)]
    [InlineData(Raylib_cs.GamepadAxis.RightTrigger, 1f, 1f)]
    [InlineData(Raylib_cs.GamepadAxis.RightTrigger, 0f, 0.5f)]
    public void Raylib_axes_turn_into_up_positive_sticks_and_triggers_resting_at_zero(Raylib_cs.GamepadAxis axis, float raylibValue, float expected)
    {
        Assert.Equal(expected, RaylibKeyMap.ToEngineAxis(axis, raylibValue));
    }
}
