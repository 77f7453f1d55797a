/*
 * Switches on the live GUI of a rig's on-foot mode and reads back the GUI commands that the
 * runtime's GuiSystem holds. Each test builds the rig on the shared fixture, runs two frames so
 * that the commands reflect the mode's current state, then checks them or clicks inside one of
 * their rectangles. A click is judged by the value it leaves in the mode's configuration, not by
 * what is drawn afterwards.
 */
using System.Numerics;
using Engine.UI;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Configs;

/// <summary>The parameter-set edit window a mode shows while its live GUI is switched on.</summary>
public sealed class LiveGuiTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Looked up on each use, so a test sees the commands as they stand after the frames it has
    /// run.
    /// </summary>
    private IReadOnlyList<GuiCommand> Commands => fixture.Host.Runtime.GetSystem<GuiSystem>().Commands;

    private TestCameraRig RigWithLiveGui()
    {
        var rig = new TestCameraRig(addToOnFoot: obj => obj.AddComponent<ThirdPersonConfig>());
        rig.OnFoot.EnableLiveGUI = true;
        return rig;
    }

    [Fact]
    public void TheWindowListsEverySetAtTheScreensRightEdge()
    {
        RigWithLiveGui();
        fixture.Host.Frames(2);

        var window = Assert.Single(Commands, c => c.Kind == GuiCommandKind.Window);
        Assert.Equal("Live GUI", window.Text);
        Assert.Equal(1280f - 10f, window.Rect.X + window.Rect.Width);
        Assert.Equal(10f, window.Rect.Y);
        // The height of 23 picks the set headings out from other boxes; their order must match
        // SetNames too.
        Assert.Equal(ThirdPersonConfig.SetNames, Commands.Where(c => c.Kind == GuiCommandKind.Box && c.Rect.Height == 23f).Select(c => c.Text));
        Assert.Contains(Commands, c => c.Kind == GuiCommandKind.Label && c.Text == "DeadZone");
    }

    [Fact]
    public void AClickedToggleWritesItsSet()
    {
        var rig = RigWithLiveGui();
        var config = rig.OnFoot.Configuration()!;
        fixture.Host.Frames(2);
        var toggle = Commands.First(c => c.Kind == GuiCommandKind.Toggle);

        var centre = new Vector2(toggle.Rect.X + toggle.Rect.Width / 2f, toggle.Rect.Y + toggle.Rect.Height / 2f);
        // The immediate-mode rectangle counts from the top of the screen.
        fixture.Host.Click(new Vector2(centre.X, fixture.Host.Input.ScreenSize.Y - centre.Y));

        Assert.True(config.GetBool("Default", "Orthographic"));
        // The first toggle belongs to "Default", so "Aim" staying false shows that a click does
        // not leak into another set.
        Assert.False(config.GetBool("Aim", "Orthographic"));
    }

    [Fact]
    public void WithoutTheLiveGuiNothingIsDrawn()
    {
        var rig = RigWithLiveGui();
        rig.OnFoot.EnableLiveGUI = false;
        fixture.Host.Frames(2);

        Assert.DoesNotContain(Commands, c => c.Kind == GuiCommandKind.Window);
    }
}
