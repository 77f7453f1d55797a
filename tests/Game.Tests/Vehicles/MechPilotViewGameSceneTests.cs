/*
 * Boards each mech in the Game scene through ParkedVehicleVisit and checks what the pilot's camera
 * sees, once standing and once after walking. The same BodyInView check serves both moments,
 * because the walk moves both the legs and the camera.
 */
using Engine.Inputs;
using Engine.Rendering;
using Game.Cameras;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// While the player pilots a mech, its own body stays on screen: hull and legs drawn, inside the
/// camera's view, with the camera outside them.
/// </summary>
public sealed class MechPilotViewGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<VehicleList, System.Type> Mechs => new()
    {
        { VehicleList.Bigfoot, typeof(SolvaneGames.Mech.MechBigfootController) },
        { VehicleList.Spider, typeof(SolvaneGames.Mech.MechSpiderController) },
    };

    [Theory]
    [MemberData(nameof(Mechs))]
    public void The_piloted_mech_shows_its_hull_and_legs_in_the_view(VehicleList model, System.Type controller)
    {
        var visit = new ParkedVehicleVisit(game);
        var mech = visit.WalkUpTo(model);
        // GetIn also asserts the controller type, the control panel and the camera target, so a
        // failure there is about boarding and not about the view.
        visit.GetIn(mech, controller, ControlsType.Mech);
        // Standing up, then walking on.
        game.Frames(60);
        BodyInView(mech, "standing");
        game.Hold(Key.W, 60);
        BodyInView(mech, "walking");
    }

    private static void BodyInView(DrivableVehicle mech, string when)
    {
        var camera = CameraManager.Require().ViewCamera!;
        // Parts are picked by name prefix, so renaming the hull or leg meshes breaks the test. An
        // empty list fails at the first Contains, which keeps the later checks from passing on
        // nothing.
        var body = mech.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.IsShown && (r.Name.StartsWith("Hull", StringComparison.Ordinal) || r.Name.StartsWith("Leg", StringComparison.Ordinal)))
            .ToList();
        Assert.Contains(body, r => r.Name.StartsWith("Hull", StringComparison.Ordinal) && camera.IsVisible(r.Bounds));
        Assert.Contains(body, r => r.Name.StartsWith("Leg", StringComparison.Ordinal) && camera.IsVisible(r.Bounds));
        var eye = camera.Transform.Position;
        // An eye inside a part's bounding box counts as inside the mech, even where the mesh
        // itself leaves a gap.
        Assert.DoesNotContain(body, r => r.Bounds.Contains(eye));
        Assert.True(body.All(r => r.Transform.IsChildOf(mech.Transform)), "a body part hangs outside the mech");
        Assert.True(mech.Controller!.IsInitialized, $"{when}: the mech's controls are off");
    }
}
