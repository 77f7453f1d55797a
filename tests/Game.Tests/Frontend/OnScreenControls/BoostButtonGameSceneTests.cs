using System.Numerics;
using Content;
using Content.Controls;
using Engine.Objects;
using Game.Cameras;
using Game.Frontend;
using Game.UI;
using Game.Vehicle;
using Game.Tests.Publisher;

namespace Game.Tests.Frontend.OnScreenControls;

/// <summary>
/// The car panel's boost button on a touch screen: locked at first, unlocked by a finished
/// rewarded video for the rest of the game scene, and then, held, it drives the car on.
/// </summary>
public sealed class BoostButtonGameSceneTests : IDisposable
{
    private GameSceneHost game = new(new RunSettings { Touch = true });

    public void Dispose() => game.Dispose();

    private static SceneObject Boost => ControlsFixture.Part("Car/" + BoostButton.Name);

    private static SceneObject Lock => ControlsFixture.Part("Car/" + BoostButton.LockName);

    private TouchScreen Touch => new(game);

    // At the wheel of the spawn car by the get-in button, with the car panel open.
    private DrivableVehicle TakeTheWheel()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        Assert.Equal(ControlsType.Car, ControlsPanelManager.Require().ActivePanel!.ControlsType);
        game.Frames(30);
        return car;
    }

    [Fact]
    public void The_locked_boost_unlocks_by_a_video_then_held_drives_the_car_on_and_is_locked_again_in_the_next_game()
    {
        var car = TakeTheWheel();
        Assert.True(Boost.ActiveInHierarchy && Lock.ActiveInHierarchy);
        Assert.Same(Lock, Boost.GetComponent<ButtonHandler>()!.lockPanel);
        // The lock, pulsing, covers the whole button.
        var (button, cover) = (Engine.UI.RectTransform.Of(Boost).ScreenRect, Engine.UI.RectTransform.Of(Lock).ScreenRect);
        Assert.True(cover.X <= button.X + 0.01f && cover.Y <= button.Y + 0.01f && cover.X + cover.Width >= button.X + button.Width - 0.01f && cover.Y + cover.Height >= button.Y + button.Height - 0.01f,
            $"the lock {cover} leaves the button {button} open");

        // A finger on the lock does not reach the button under it; lifted, it is a tap that plays the video.
        var centre = TouchScreen.CentreOf(Boost);
        Touch.Down(centre);
        game.Frames(10);
        Assert.Equal(0f, Controls.GetAxis(BoostButton.ThrottleAxis));
        Touch.Up();
        Assert.False(Lock.ActiveInHierarchy);
        Assert.True(Boost.ActiveInHierarchy);

        var start = car.Transform.Position;
        Touch.Down(centre);
        Assert.Equal(1f, Controls.GetAxis(BoostButton.ThrottleAxis));
        game.Frames(100);
        var driven = Vector3.Distance(start, car.Transform.Position);
        Assert.True(driven > 5f, $"the car went only {driven} m on the boost");
        Touch.Up();
        Assert.Equal(0f, Controls.GetAxis(BoostButton.ThrottleAxis));

        // Nothing is stored: the next game scene starts with the lock on.
        game = game.Restart();
        TakeTheWheel();
        Assert.True(Lock.ActiveInHierarchy);
    }

    [Fact]
    public void Through_the_publishers_host_the_lock_waits_for_the_finished_video_and_the_toast_tells_of_the_boost()
    {
        var host = new FakePublisherHost { Answers = { ["getReward"] = true, ["getChannel"] = "none", ["getAge"] = 18 } };
        Constant.Host = host;
        Constant.Require().isTest = false;
        TakeTheWheel();

        var centre = TouchScreen.CentreOf(Boost);
        Touch.Down(centre);
        Touch.Up();
        Assert.Contains("openVideo", host.Calls);
        game.Frames(30);
        Assert.True(Lock.ActiveInHierarchy, "the lock lifted before the video finished");

        SceneObject.FindFirstOfType<RewardNode>()!.RewardSuccess();
        game.Frames();
        Assert.False(Lock.ActiveInHierarchy);
        Assert.Contains("showTip:" + LocalizationManager.Text(ButtonHandler.UnlockTip), host.Calls);
    }
}
