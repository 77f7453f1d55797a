/*
 * Checks the points, widths, colours and bounds of LineRenderer, and how TrailRenderer lays and
 * drops points as its object moves. Line tests set properties and read the results at once, while
 * trail tests need host.Frames to run, since points are added and aged as frames pass. A test
 * therefore moves the object first and then steps a frame. The host belongs to one test case and
 * is disposed after it.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderKit;

namespace Engine.Tests.Rendering;

public sealed class LineAndTrailTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_line_holds_its_points_widths_colours_and_bounds()
    {
        var line = new SceneObject("Rope").AddComponent<LineRenderer>();
        // The count makes room for the points, so it comes before SetPosition.
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(0f, 0f, 0f));
        line.SetPosition(1, new Vector3(10f, 0f, 0f));
        line.SetPosition(2, new Vector3(10f, 4f, 0f));
        line.StartWidth = 1f;
        line.EndWidth = 0f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        Assert.Equal(new Vector3(10f, 4f, 0f), line.GetPosition(2));
        AssertNear(0.5f, line.WidthAt(0.5f));
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 0.25f), line.ColorAt(0.25f));
        AssertNear(new Vector3(5f, 2f, 0f), line.Bounds.Center);
        // The points span 10 by 4 by 0, and half the widest width, 0.5, is added on every side: 11
        // by 5 by 1.
        AssertNear(new Vector3(11f, 5f, 1f), line.Bounds.Size);
        // Shrinking keeps the leading points, and index 1 is out of range from then on.
        line.PositionCount = 1;
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
    }

    [Fact]
    public void Local_points_follow_the_object_and_a_loop_closes()
    {
        var obj = new SceneObject("Ring");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        // Closing the loop repeats the first point at the end, so three points come out as four,
        // each raised by the object's 5 m.
        line.Loop = true;
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        var points = new List<Vector3>();

        line.GetWorldPositions(points);

        Assert.Equal([new Vector3(0f, 5f, 0f), new Vector3(1f, 5f, 0f), new Vector3(0f, 5f, 1f), new Vector3(0f, 5f, 0f)], points);
    }

    /// <summary>
    /// An unset progress draws the whole line instead of reading as 0, and set values are clamped
    /// to 0..1: 3 gives 1 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_material_s_progress_says_how_much_of_the_line_draws(float? progress, float drawn)
    {
        var line = new SceneObject("Rope").AddComponent<LineRenderer>();
        line.SharedMaterial = new Material("Line");
        if (progress is float value)
            line.SharedMaterial.SetFloat(LineRenderer.ProgressProperty, value);

        Assert.Equal(drawn, line.DrawnFraction);
    }

    [Fact]
    public void A_trail_grows_behind_the_moving_object_and_forgets_old_points()
    {
        var obj = new SceneObject("Rocket");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;

        // Each step of 1 m passes the 0.5 m minimum, so every frame adds one point, and the ten
        // frames are too short for the first to expire.
        for (var i = 0; i < 10; i++)
        {
            obj.Transform.Position = new Vector3(i, 0f, 0f);
            host.Frames(1);
        }
        Assert.Equal(10, trail.PositionCount);
        Assert.Equal(new Vector3(9f, 0f, 0f), trail.GetPosition(9));

        // The object now stands still, so nothing replaces the points as they outlive their 0.5 s.
        host.Frames(30);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_trail_adds_no_points_for_small_moves_or_while_not_emitting_and_clears()
    {
        var obj = new SceneObject("Blade");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.MinVertexDistance = 1f;
        // This frame lays the first point at the origin; later moves are measured from it.
        host.Frames(1);
        obj.Transform.Position = new Vector3(0.3f, 0f, 0f);
        host.Frames(1);
        Assert.Equal(1, trail.PositionCount);
        var drawn = new List<Vector3>();
        trail.GetDrawPoints(drawn);
        // The 0.3 m move stores no point, yet the drawn line ends at the object's present place,
        // so no gap shows.
        Assert.Equal([Vector3.Zero, new Vector3(0.3f, 0f, 0f)], drawn);

        // The 5 m move would be far enough for a new point; only the switch holds it back, and the
        // point already laid stays.
        trail.Emitting = false;
        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Frames(1);
        Assert.Equal(1, trail.PositionCount);

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }
}
