using System.Numerics;
using Content.Frontend;
using Engine.Inputs;
using Engine.Rendering;
using Game.Frontend;
using GameMap = Game.MiniMap.MiniMap;

namespace Game.Tests.Frontend.Map;

/// <summary>The map on a device whose first-launch benchmark picked a lower graphics level: the world's fog stays off the map.</summary>
public sealed class MapFogGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(beforeLoad: _ => QualityManager.ChangeQuality(QualityLvls.Mid, false));

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_world_is_fogged_and_the_map_camera_which_sees_the_whole_map_past_that_fog_takes_none()
    {
        game.Frames(5);
        game.Press(Key.M);
        var map = GameMap.Require();
        Assert.True(map.IsFullScreen);

        Assert.True(RenderSettings.Fog);
        Assert.Equal(QualityManager.MidQualityClipPlane, RenderSettings.FogEndDistance);
        Assert.True(Camera.Main!.UsesFog);
        // A corner of the full view lies wholly in the world's fog, seen from the map camera.
        var camera = map.MiniMapCamera!;
        var corner = map.Transform.Position with { Y = map.WorldCentre.Y } + new Vector3(map.CurrentSize, 0f, map.CurrentSize);
        Assert.Equal(1f, RenderSettings.FogFactor(Vector3.Distance(camera.Transform.Position, corner)));
        Assert.False(camera.UsesFog);
    }
}
