/*
 * Checks that InputManager.Input gives the same answers whether a value arrives through a typed
 * Write or through the boxed Value property. One test sends a value of each kind down both routes
 * and tries to read it as each kind; the other overwrites a single slot in turn to show that
 * nothing of the earlier value survives.
 */
using System.Numerics;
using Game.Cameras;

namespace Game.Tests.Cameras.Input;

/// <summary>A slot keeps flags, numbers and vectors unboxed; what goes in comes out the same way it is read.</summary>
public sealed class InputSlotTests
{
    public static TheoryData<object> Values => new()
    {
        true,
        false,
        0.25f,
        new Vector2(1f, -2f),
        new Vector3(1f, 2f, 3f),
        "other",
    };

    /// <summary>
    /// The string stands for a kind without its own case in WriteTyped, so it takes the object
    /// route.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void AValueWrittenEitherWayReadsBackTheSame_AsItsOwnKindOnly(object value)
    {
        var typed = new InputManager.Input();
        var boxed = new InputManager.Input();
        WriteTyped(typed, value);
        boxed.Value = value;
        foreach (var slot in new[] { typed, boxed })
        {
            Assert.Equal(value, slot.Value);
            // The && matters: the cast runs only once TryGet has succeeded, since unboxing to
            // another type would throw. For false, TryGet must still return true.
            Assert.Equal(value is bool, slot.TryGet(out bool flag) && flag == (bool)value);
            Assert.Equal(value is float, slot.TryGet(out float number) && number == (float)value);
            Assert.Equal(value is Vector2, slot.TryGet(out Vector2 flat) && flat == (Vector2)value);
            Assert.Equal(value is Vector3, slot.TryGet(out Vector3 full) && full == (Vector3)value);
            Assert.True(slot.TryGet(out object? any) && Equals(any, value));
        }
    }

    [Fact]
    public void ANewValueReplacesTheOldOfAnyKind_AndNullEmptiesTheSlot()
    {
        var slot = new InputManager.Input();
        Assert.Null(slot.Value);
        Assert.False(slot.TryGet(out bool _));
        slot.Write(new Vector2(1f, 1f));
        Assert.Equal(new Vector2(1f, 1f), slot.Value);
        slot.Write(new Vector2(3f, 4f));
        // The boxed copy read before must not stand in for the new value.
        Assert.Equal(new Vector2(3f, 4f), slot.Value);
        slot.Write(0.5f);
        Assert.False(slot.TryGet(out Vector2 _));
        Assert.Equal(0.5f, slot.Value);
        slot.Value = null;
        Assert.Null(slot.Value);
        Assert.False(slot.TryGet(out float _));
    }

    /// <summary>
    /// The switch unboxes first so that overload resolution picks the typed Write; passing the
    /// object straight on would bind to the object overload.
    /// </summary>
    private static void WriteTyped(InputManager.Input slot, object value)
    {
        switch (value)
        {
            case bool b: slot.Write(b); break;
            case float f: slot.Write(f); break;
            case Vector2 v: slot.Write(v); break;
            case Vector3 v: slot.Write(v); break;
            default: slot.Write(value); break;
        }
    }
}
