using System.Numerics;
using Content.Scenes;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The preview room's furnishing in the Game scene: inside the walls, behind what each camera shows, and in its view.</summary>
public sealed class ShopRoomLooksGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static readonly string[] walls = ["BackWall", "FrontWall", "LeftWall", "RightWall", "Floor"];

    // What furnishes the room: its boxes but the walls, floor, dummy and whatever the shop shows.
    private static Renderer[] Furnishing(PreviewManager preview) =>
        preview.ShopObject!.GetComponentsInChildren<MeshRenderer>(true)
            .Where(renderer => !walls.Contains(renderer.Name) && !renderer.Transform.IsChildOf(preview.PreviewDummy!.Transform))
            .Cast<Renderer>()
            .ToArray();

    [Fact]
    public void The_furnishing_stands_inside_the_walls_and_clear_of_each_cameras_line_of_sight()
    {
        game.WaitForShopRoom();
        var preview = PreviewManager.Require();
        var furnishing = Furnishing(preview);
        Assert.True(furnishing.Length > 20, $"the room holds only {furnishing.Length} furnishing boxes");
        // Trims touch the wall faces: a centimetre allows for rounding so far from the world's origin.
        var slack = new Vector3(0.01f);
        var (min, max) = (ShopRoomScene.Inside.Min + ShopRoomScene.Origin - slack, ShopRoomScene.Inside.Max + ShopRoomScene.Origin + slack);
        var outside = furnishing.Where(r => Vector3.Min(r.Bounds.Min, min) != min || Vector3.Max(r.Bounds.Max, max) != max).Select(r => $"{r.Name} {r.Bounds.Min}..{r.Bounds.Max}");
        Assert.Empty(outside);

        // Each camera looks at one of the places: nothing may stand on its line before that place.
        var places = preview.DummyPositionsToTransforms.Where(p => p.DummyPosition != PreviewDummyPositions.None).Select(p => p.DummyTransform!.Position)
            .Concat(preview.ItemPositionsToTransforms.Where(p => p.ItemPosition != PreviewItemPositions.None).Select(p => p.ItemTransform!.Position)).ToArray();
        var faults = new List<string>();
        foreach (var cam in preview.CamPositionsToTransforms)
        {
            var from = cam.CamTransform!.Position;
            var forward = cam.CamTransform.Forward;
            // The first place ahead within two metres of the line of sight.
            var reach = places.Where(p => Vector3.Dot(p - from, forward) > 0f && Vector3.Cross(p - from, forward).Length() < 2f)
                .Select(p => Vector3.Dot(p - from, forward)).DefaultIfEmpty(float.NaN).Min();
            Assert.False(float.IsNaN(reach), $"{cam.CamPosition} looks at none of the places");
            foreach (var renderer in furnishing)
            {
                if (Hit(renderer.Bounds, from, forward) is { } at && at < reach)
                    faults.Add($"{renderer.Name} stands {at:0.0} m before {cam.CamPosition}'s place {reach:0.0} m away");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(PreviewCameraPositions.Wardrobe, "WardrobeScreen")]
    [InlineData(PreviewCameraPositions.WardrobeHead, "WardrobeScreen")]
    [InlineData(PreviewCameraPositions.Weaponry, "Backdrop")]
    [InlineData(PreviewCameraPositions.Сounter, "CounterBackdrop")]
    [InlineData(PreviewCameraPositions.Garage, "GarageBackdrop")]
    public void Each_camera_sees_the_backdrop_behind_its_place(PreviewCameraPositions position, string backdrop)
    {
        game.WaitForShopRoom();
        var preview = PreviewManager.Require();
        var camera = preview.PreviewCamera!;
        var anchor = preview.CamPositionsToTransforms.First(c => c.CamPosition == position).CamTransform!;
        camera.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        var renderer = preview.ShopObject!.Transform.Find(backdrop)!.GetComponent<MeshRenderer>()!;
        var seen = camera.WorldToViewportPoint(renderer.Bounds.Center);
        Assert.True(seen.Z > 0f && seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f, $"{backdrop} is at {seen} in the view of {position}");
        Assert.NotNull(renderer.SharedMaterial!.MainTexture);
    }

    // The distance along the ray at which it enters the box, if it does.
    private static float? Hit(Bounds box, Vector3 from, Vector3 direction)
    {
        float near = 0f, far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var (o, d, lo, hi) = (from[axis], direction[axis], box.Min[axis], box.Max[axis]);
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < lo || o > hi)
                    return null;
                continue;
            }
            var (t1, t2) = ((lo - o) / d, (hi - o) / d);
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
                return null;
        }
        return near;
    }
}
