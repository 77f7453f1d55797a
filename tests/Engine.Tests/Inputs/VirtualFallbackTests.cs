/*
 * Checks how reads through Input.Virtual combine values set by code with keys held on the
 * keyboard. Tests feed keys into the runtime's input state, run frames on the host so that they
 * take effect, then assert on the virtual reads. FallBackToNamedAxes decides whether the keyboard
 * counts, so tests that need it set it before the first frame.
 */
using Engine.Inputs;
using Engine.Logging;

namespace Engine.Tests.Inputs;

public sealed class VirtualFallbackTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private InputState State => host.Runtime.Input;

    [Fact]
    public void Without_the_fall_back_the_registry_ignores_the_keyboard()
    {
        State.SetKey(Key.D, true);
        State.SetKey(Key.Space, true);
        host.Frames(5);
        Assert.Equal(0f, Input.Virtual.GetAxis("Horizontal"));
        Assert.False(Input.Virtual.GetButton("Jump"));
    }

    [Fact]
    public void With_the_fall_back_an_idle_virtual_axis_reads_the_named_axis_and_a_moved_one_wins()
    {
        Input.Virtual.FallBackToNamedAxes = true;
        Input.Virtual.RegisterAxis("Horizontal");
        State.SetKey(Key.A, true);
        // Fifty frames give the axis time to reach its full -1, which is compared exactly.
        host.Frames(50);
        Assert.Equal(-1f, Input.Virtual.GetAxis("Horizontal"));

        Input.Virtual.SetAxis("Horizontal", 0.25f);
        Assert.Equal(0.25f, Input.Virtual.GetAxis("Horizontal"));
    }

    [Fact]
    public void With_the_fall_back_a_button_is_held_pressed_or_released_by_either_side()
    {
        Input.Virtual.FallBackToNamedAxes = true;
        State.SetKey(Key.Space, true);
        host.Frames(1);
        Assert.True(Input.Virtual.GetButtonDown("Jump"));
        Assert.True(Input.Virtual.GetButton("Jump"));

        Input.Virtual.SetButtonDown("Jump");
        State.SetKey(Key.Space, false);
        host.Frames(1);
        // Key and virtual button change before the same frame, so up and held are both true: the
        // key's release is reported although the virtual press keeps the button held.
        Assert.True(Input.Virtual.GetButtonUp("Jump"));
        Assert.True(Input.Virtual.GetButton("Jump"));

        Input.Virtual.SetButtonUp("Jump");
        host.Frames(1);
        Assert.True(Input.Virtual.GetButtonUp("Jump"));
        Assert.False(Input.Virtual.GetButton("Jump"));
    }

    [Fact]
    public void Names_bound_nowhere_read_as_idle_without_an_error()
    {
        Input.Virtual.FallBackToNamedAxes = true;
        host.Frames(1);
        Assert.Equal(0f, Input.Virtual.GetAxis("Horizontal_Map"));
        Assert.False(Input.Virtual.GetButtonDown("SuperKick"));

        Assert.Empty(host.Log.Texts(LogKind.Error));
    }
}
