/*
 * Exercises CameraManager through TestCameraRig, whose OnFoot and Vehicle modes hold fixed poses
 * and count the calls they receive. Tests switch modes, step frames and then read the shown camera
 * pose, the transition state and those counters. A switch deactivates the old mode at once, while
 * the camera blends to the new pose over later frames and reports the end through the registered
 * callback. Failure paths are covered too: a missing target, an unregistered mode type and no mode
 * at all.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;

namespace Game.Tests.Cameras.Rig;

public sealed class CameraManagerTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private void Frames(int count = 1) => fixture.Host.Frames(count);

    /// <summary>Runs frames until the blend ends (or the limit); returns the frames run.</summary>
    private int RunBlend(CameraManager manager, int limit)
    {
        // Counts how often the condition is asked: a blend that ends after three frames gives four
        // checks and so returns 3, and one already over returns 0.
        var checks = 0;
        fixture.Host.RunUntil(() =>
        {
            checks++;
            return !manager.IsInTransition;
        }, limit);
        // The condition is asked before each frame and once more after the last.
        return checks - 1;
    }

    [Fact]
    public void WakingRegistersTheModesAndActivatesTheStartModeWithoutABlend()
    {
        var finished = 0;
        var rig = new TestCameraRig();
        // Listens for blends so that the zero below proves the start mode is shown directly,
        // without a transition being reported.
        rig.Manager.RegisterTransitionCallback(() => finished++);
        Frames(3);

        Assert.Same(rig.Manager, CameraManager.Instance);
        Assert.Same(rig.OnFoot, rig.Manager.GetCurrentCameraMode());
        Assert.Same(rig.Vehicle, rig.Manager.GetCameraModeByType(Game.Cameras.Type.ThirdPersonVehicle));
        Assert.True(rig.OnFoot.SceneObject.ActiveSelf);
        Assert.False(rig.Vehicle.SceneObject.ActiveSelf);
        Assert.Same(rig.Manager.CameraTarget, rig.OnFoot.Target);
        // One Init and one activation, then a game update, a post update and a fixed step for each
        // of the three frames.
        Assert.Equal((1, 1, 3, 3, 3), (rig.OnFoot.Inits, rig.OnFoot.Activations, rig.OnFoot.GameUpdates, rig.OnFoot.PostUpdates, rig.OnFoot.FixedSteps));
        Assert.False(rig.Manager.IsInTransition);
        Assert.Equal(0, finished);
        Assert.Same(rig.Input, InputManager.Instance);
    }

    [Fact]
    public void AManagerWithoutATargetMakesADummyOne()
    {
        // No frame is run here: the dummy target has to exist as soon as the rig has woken.
        var rig = new TestCameraRig(withTarget: false);

        Assert.Equal("DummyTarget", rig.Manager.CameraTarget!.Name);
        Assert.Contains("Empty CameraTarget! Creating dummy one...", fixture.Warnings);
    }

    [Fact]
    public void SwitchingToTheCurrentModeDoesNothing()
    {
        var rig = new TestCameraRig();
        Frames();

        // Asking for the mode already shown returns it and drops the fast flag, so FastTranslation
        // stays false and the mode is not activated a second time.
        Assert.Same(rig.OnFoot, rig.Manager.SetMode(Game.Cameras.Type.ThirdPerson, fastTranslation: true));

        Assert.False(rig.Manager.FastTranslation);
        Assert.False(rig.Manager.IsInTransition);
        Assert.Equal(1, rig.OnFoot.Activations);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void ASwitchBlendsFromTheOldPoseToTheNewModeWithinItsLongestTime(bool fast, float timeMax)
    {
        var finished = 0;
        var rig = new TestCameraRig();
        rig.Manager.RegisterTransitionCallback(() => finished++);
        Frames(2);

        Assert.Same(rig.Vehicle, rig.Manager.SetMode(Game.Cameras.Type.ThirdPersonVehicle, fast));
        // The fast variant changes both values: 0.2 instead of 0.5 for the speed and a limit of
        // half a second instead of one.
        Assert.Equal(fast ? 0.2f : 0.5f, rig.Manager.TransitionSpeed);
        Assert.Equal(timeMax, rig.Manager.TransitionTimeMax);
        Assert.Equal(1, rig.OnFoot.Deactivations);
        Assert.False(rig.OnFoot.SceneObject.ActiveSelf);
        Frames();

        // Part way: between the two poses, the field of view too.
        var x = rig.Camera.Transform.Position.X;
        Assert.InRange(x, 0.01f, 9.99f);
        Assert.InRange(rig.Camera.FieldOfView, 60.01f, 79.99f);

        // The added one is the frame already run before the part-way check.
        var frames = 1 + RunBlend(rig.Manager, 200);
        // Extra frames after the end would reveal a callback that fires more than once.
        Frames(5);

        Assert.Equal(1, finished);
        // The 0.04 allows two frames over the limit: at most 52 frames for one second and 27 for
        // half a second.
        Assert.InRange(frames * 0.02f, 0.1f, timeMax + 0.04f);
        Assert.Equal(new Vector3(10f, 0f, 0f), rig.Camera.Transform.Position);
        Assert.Equal(80f, rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void TheFinishedCallbackFiresInTheFrameTheBlendEnds()
    {
        var ended = new List<bool>();
        var rig = new TestCameraRig();
        // Records the transition flag as the callback sees it. A list holding one false proves
        // both that it fired once and that the blend was already marked as over, so a callback may
        // start the next switch.
        rig.Manager.RegisterTransitionCallback(() => ended.Add(rig.Manager.IsInTransition));
        Frames();
        rig.Manager.SetMode(Game.Cameras.Type.ThirdPersonVehicle);

        var frames = 0;
        var firedAt = -1;
        while (frames < 100)
        {
            Frames();
            frames++;
            if (ended.Count > 0 && firedAt < 0)
                firedAt = frames;
        }

        Assert.Equal(new[] { false }, ended);
        // One second is 50 frames, and one more is allowed for the frame that notices the end.
        Assert.InRange(firedAt, 2, 51);
    }

    [Fact]
    public void ASwitchDuringABlendStartsAgainFromThePoseShownNow()
    {
        var rig = new TestCameraRig();
        Frames();
        rig.Manager.SetMode(Game.Cameras.Type.ThirdPersonVehicle);
        Frames(5);
        // This is a pose between the two modes, and the next blend must start from it. Starting
        // from the Vehicle pose at x 10 instead would make the picture jump.
        var shown = rig.Camera.Transform.Position;

        rig.Manager.SetMode(Game.Cameras.Type.ThirdPerson);
        Frames();

        Assert.True(rig.Manager.IsInTransition);
        var now = rig.Camera.Transform.Position;
        // After one frame the camera is on its way back towards x 0: no further out than before,
        // yet less than one unit away from where it was.
        Assert.InRange(now.X, 0.01f, shown.X);
        Assert.True(shown.X - now.X < 1f, $"the camera jumped from {shown} to {now}");
        Assert.Equal(2, rig.OnFoot.Activations);
    }

    [Fact]
    public void AFrameWithoutTimeSkipsTheModesPoseButStillBlends()
    {
        var rig = new TestCameraRig();
        Frames();
        rig.Manager.SetMode(Game.Cameras.Type.ThirdPersonVehicle);
        Frames(3);
        var posts = rig.Vehicle.PostUpdates;

        // Steps the inner host directly in order to pass a delta of zero, as in a paused game. The
        // mode's PostUpdate is skipped, so its count must not change, while the transition stays
        // open.
        fixture.Host.Host.RunFrames(1, 0f);

        Assert.Equal(posts, rig.Vehicle.PostUpdates);
        Assert.True(rig.Manager.IsInTransition);
    }

    [Fact]
    public void AnUnregisteredModeTypeIsReportedAndTheFrameGoesOn()
    {
        var rig = new TestCameraRig();
        Frames();

        // Switching to an unknown type logs an error and returns the current mode, whereas the
        // direct lookup below throws with the same message.
        Assert.Same(rig.OnFoot, rig.Manager.SetMode(Game.Cameras.Type.Fly));
        Frames(3);

        var error = Assert.Single(fixture.Errors);
        Assert.StartsWith("Camera Manager not contains moode for 'Fly' mode type.", error, StringComparison.Ordinal);
        Assert.Same(rig.OnFoot, rig.Manager.GetCurrentCameraMode());
        // One frame before the failed switch and three after it: the current mode goes on posing
        // the camera without a gap.
        Assert.Equal(4, rig.OnFoot.PostUpdates);
        var thrown = Assert.Throws<KeyNotFoundException>(() => rig.Manager.GetCameraModeByType(Game.Cameras.Type.Shop));
        Assert.Equal("Camera Manager not contains moode for 'Shop' mode type.", thrown.Message);
    }

    [Fact]
    public void SwitchingToNoModeStopsTheCameraFrame()
    {
        var rig = new TestCameraRig();
        Frames();

        // With no mode the manager stops calling PostUpdate, so the count stays at the one frame
        // run before. ResetCameraMode then brings back the OnFoot mode.
        Assert.Null(rig.Manager.SetMode((CameraMode?)null));
        Frames(3);

        Assert.Null(rig.Manager.GetCurrentCameraMode());
        Assert.Equal(1, rig.OnFoot.PostUpdates);
        rig.Manager.ResetCameraMode();
        Assert.Same(rig.OnFoot, rig.Manager.GetCurrentCameraMode());
    }

    [Fact]
    public void TargetsAndDefaultSetsGoToTheModes()
    {
        var rig = new TestCameraRig();
        var other = new SceneObject("Other").Transform;

        // The new target has to reach the inactive Vehicle mode as well, or a later switch would
        // follow the old one.
        rig.Manager.SetCameraTarget(other);
        rig.Manager.SetDefaultConfiguration(Game.Cameras.Type.ThirdPersonVehicle, "Bike");
        rig.Manager.SetMode(Game.Cameras.Type.ThirdPersonVehicle);

        Assert.Same(other, rig.OnFoot.Target);
        Assert.Same(other, rig.Vehicle.Target);
        Assert.Equal("Bike", rig.Vehicle.DefaultConfiguration);
        // Unlike SetMode, setting a default for an unregistered type throws.
        Assert.Throws<KeyNotFoundException>(() => rig.Manager.SetDefaultConfiguration(Game.Cameras.Type.RTS, "Default"));
    }

    [Fact]
    public void APointIsInTheFrustumUntilItsSmallBoxLeavesIt()
    {
        var rig = new TestCameraRig();
        // The identity rotation looks along +Z from the origin, so z alone decides whether the
        // points below are in view.
        rig.Camera.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        Assert.True(rig.Manager.IsInCameraFrustrum(new Vector3(0f, 0f, 10f)));
        Assert.False(rig.Manager.IsInCameraFrustrum(new Vector3(0f, 0f, -10f)));
        // The near boundary lies at 0.3. A point 0.04 in front of it still counts because its box
        // reaches across, and at 0.06 it no longer does, so the box extends between 0.04 and 0.06
        // from its centre.
        Assert.True(rig.Manager.IsInCameraFrustrum(new Vector3(0f, 0f, 0.3f - 0.04f)));
        Assert.False(rig.Manager.IsInCameraFrustrum(new Vector3(0f, 0f, 0.3f - 0.06f)));
    }

    [Fact]
    public void TheCameraStatusSwitchesTheCameraObject()
    {
        var rig = new TestCameraRig();

        rig.Manager.SetCameraStatus(false);
        Assert.False(rig.Camera.SceneObject.ActiveSelf);
        rig.Manager.SetCameraStatus(true);
        Assert.True(rig.Camera.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHeadIsLowerWhileCrouchingAndTheZoomFactorFlattensFarDistances()
    {
        var rig = new TestCameraRig();
        rig.Manager.CameraTarget!.Position = new Vector3(1f, 0f, 1f);
        Frames();
        Assert.Equal(new Vector3(1f, CameraMode.DefaultHeadOffset, 1f), rig.OnFoot.GetTargetHeadPos());

        // Both flags are set and no frame is run: the head position reads the crouch input at the
        // moment of the call.
        rig.Input.GetInput(InputType.Crouch).Valid = true;
        rig.Input.GetInput(InputType.Crouch).Value = true;
        Assert.Equal(new Vector3(1f, CameraMode.CrouchHeadOffset, 1f), rig.OnFoot.GetTargetHeadPos());

        // Called by hand to put the camera at the mode's pose before the distance is measured.
        rig.OnFoot.PostUpdate();
        var distance = Vector3.Distance(rig.Camera.Transform.Position, rig.OnFoot.CameraTarget);
        // Dividing by ln(d) + 1 leaves a distance of 1 unchanged but turns 10 into about 3.03, so
        // zooming grows slowly far out.
        Assert.Equal(distance / (MathF.Log(distance) + 1f), rig.OnFoot.GetZoomFactor(), 4);
    }

    [Fact]
    public void TheOrthographicParameterOfTheSetsHoldsTheProjection()
    {
        var rig = new TestCameraRig(addToOnFoot: obj => obj.AddComponent<ThirdPersonConfig>());
        rig.Manager.CameraTarget!.Position = new Vector3(0f, 0f, 10f);
        // Init looks up the Config component on the mode's object, and Configuration() needs that
        // result on the next line.
        rig.OnFoot.Init();
        var config = rig.OnFoot.Configuration()!;
        Frames();
        Assert.False(rig.Camera.Orthographic);

        config.SetBool("Default", "Orthographic", true);
        // The parameter is applied while a frame runs, so changing the set alone does not switch
        // the projection. With the target at z 10 the size comes out as 5.
        Frames();
        Assert.True(rig.Camera.Orthographic);
        Assert.Equal(5f, rig.Camera.OrthographicSize, 3);
    }
}
