using System.Numerics;
using Content;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Tests.World;

/// <summary>
/// The hero in the game scene running or swimming out to the city's edge, where the ground and the
/// seabed end: he is stopped at the edge, never falling off the world.
/// </summary>
public sealed class CityEdgeGameSceneTests : IDisposable
{
    private const float StartFromEdge = 8f;
    private const int RunFrames = 240;

    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    public static TheoryData<string> Ways => new() { "running west along the open ground", "swimming south across the harbour" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Heading_out_of_the_city_the_hero_is_stopped_at_its_edge(string way)
    {
        var layout = SceneObject.FindFirstOfType<CityRoot>()!.Layout!;
        var edge = layout.Bounds;
        // The west one is where the soak's wander walked off the world.
        var (start, outward, floor) = way.StartsWith("running", StringComparison.Ordinal)
            ? (new Vector3(edge.MinX + StartFromEdge, layout.KerbHeight, 48.7f), -Vector3.UnitX, layout.RoadHeight - 1f)
            : (new Vector3(0f, layout.Water.SurfaceHeight - 1f, edge.MinZ + StartFromEdge), -Vector3.UnitZ, layout.Water.BottomHeight);
        DontGoThroughThings.Teleport(Hero.Transform, start, Rotations.LookRotation(outward));
        CameraManager.Instance?.GetCurrentCameraMode()?.Reset();
        game.Frames(5);

        game.Down("Vertical");
        var lowest = float.MaxValue;
        for (var i = 0; i < RunFrames; i++)
        {
            game.Frames(1);
            lowest = MathF.Min(lowest, Hero.Transform.Position.Y);
        }
        game.Up("Vertical");
        game.Frames(30);

        var at = Hero.Transform.Position;
        Assert.True(Vector3.Distance(start, at) > 2f, $"the hero never ran, at {at}");
        Assert.True(at.X > edge.MinX && at.X < edge.MaxX && at.Z > edge.MinZ && at.Z < edge.MaxZ, $"left the city at {at}");
        Assert.True(lowest > floor, $"fell to {lowest}, now at {at}");
    }
}
