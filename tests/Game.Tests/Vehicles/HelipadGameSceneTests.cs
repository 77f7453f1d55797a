/*
 * Checks the port in the running Game scene in two ways. The first test brings the hero near the
 * helipad, lets the respawner put the helicopter out, and compares its body and skids with the
 * pad's drawn meshes. The second puts the hero on each pier and on the quay in turn and scans the
 * shown renderers for ones hanging over any of those areas. Both shut the quest start points
 * before the hero is moved, and each test instance has its own scene host, released in Dispose.
 */
using System.Numerics;
using Content.City;
using Content.Vehicles;
using Engine.Objects;
using Engine.Rendering;
using Game.Vehicle;
using Game.Tests.Quests.Dialogs;

namespace Game.Tests.Vehicles;

/// <summary>The quay's helipad: the helicopter rests on it, and nothing hangs in the air over the port.</summary>
public sealed class HelipadGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Transform Pad => SceneObject.Find(ParkedVehicles.RootName + "/" + ParkedVehicles.HelipadName)!.Transform;

    [Fact]
    public void The_helicopter_rests_upright_with_its_skids_on_the_pad()
    {
        var visit = new ParkedVehicleVisit(game);
        StartDialogs.ShutStartPoints();
        var spot = ParkedVehicleVisit.Spot(VehicleList.Helicopter);
        // The hero has to be near before StandingAt waits, since the helicopter comes out with its
        // sector. Seven metres to the side keeps him clear of the skids, which must lie within 3 m
        // of the pad's centre.
        visit.PutHero(spot.Position + spot.Right * 7f, spot.Rotation);
        var copter = visit.StandingAt(VehicleList.Helicopter);
        game.Frames(100);

        var pad = Pad;
        // The highest point of all the pad's meshes counts as its top, so a raised part added to
        // the pad would shift the height expected of the skids.
        var padTop = pad.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
        Assert.True(ParkedVehicleVisit.Flat(copter.Transform.Position, pad.Position) < 1f, $"the helicopter stands at {copter.Transform.Position}, the pad at {pad.Position}");
        // An up vector with Y of 0.99 leans about 8 degrees, the most allowed here.
        Assert.True(copter.Transform.Up.Y > 0.99f, $"the helicopter leans: up {copter.Transform.Up}");
        Assert.True(copter.MainRigidbody!.Velocity.Length() < 0.05f, $"the helicopter still moves at {copter.MainRigidbody.Velocity}");
        var skids = copter.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsShown && r.Name.StartsWith("Skid", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, skids.Count);
        foreach (var skid in skids)
        {
            // The band is two-sided: a skid 6 cm above the top fails as hovering, one 6 cm below
            // it as sunk in.
            Assert.InRange(skid.Bounds.Min.Y, padTop - 0.05f, padTop + 0.05f);
            Assert.True(ParkedVehicleVisit.Flat(skid.Bounds.Center, pad.Position) < 3f, $"{skid.Name} stands off the pad at {skid.Bounds.Center}");
        }
    }

    // Over the quay and the piers everything stands on the deck: nothing drawn hangs above a
    // person's reach with nothing under it, seen from wherever the port is in view.
    [Fact]
    public void Nothing_drawn_hangs_in_the_air_over_the_port()
    {
        var port = SceneObject.Find(CityScene.RootName)!.GetComponent<CityRoot>()!.Layout!.Port;
        var areas = port.Piers.Append(port.Quay).ToList();
        var visit = new ParkedVehicleVisit(game);
        StartDialogs.ShutStartPoints();
        var camera = Camera.Main!.Transform;
        foreach (var area in areas)
        {
            visit.PutHero(new Vector3(area.CentreX, port.DeckHeight, area.CentreZ), Quaternion.Identity);
            game.Frames(150);
            // Each renderer is judged by its own lowest point, so a tall mast based on the deck
            // passes, while a mesh whose bottom is 7 m above the deck is listed if its box
            // overlaps an area. Whatever is attached to the camera is left out because it travels
            // with the view.
            var floating = SceneObject.FindAllOfType<Renderer>()
                .Where(r => r.IsShown && !r.Transform.IsChildOf(camera) && r.Bounds.Min.Y > port.DeckHeight + 6f)
                .Where(r => areas.Any(a => r.Bounds.Max.X > a.MinX && r.Bounds.Min.X < a.MaxX && r.Bounds.Max.Z > a.MinZ && r.Bounds.Min.Z < a.MaxZ))
                .Select(r => $"{r.SceneObject.Name} at {r.Bounds.Center}")
                .ToList();
            Assert.True(floating.Count == 0, $"over the port from ({area.CentreX}, {area.CentreZ}): {string.Join("; ", floating)}");
        }
    }
}
