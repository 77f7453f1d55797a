/*
 * Checks the debug aids by what they leave behind: the text lines of the profiler, the mesh of the
 * ring and the child objects of the sphere drawer. Profiler and DebugDraw are reached statically,
 * so the tests count on finding no profiler keys and set the drawing switch themselves. Each test
 * builds its own fixture, whose host steps the frames that age the spheres.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Utils;

/// <summary>The camera framework's debug aids: the profiler, the dead-zone ring and the debug spheres.</summary>
public sealed class CameraDebugToolsTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_profiler_lists_one_line_per_started_key_and_refuses_to_stop_an_unknown_one()
    {
        Assert.Empty(Profiler.GetResults());

        Profiler.Start("collision");
        Profiler.Stop("collision");
        Profiler.Start("blend");

        // The key "blend" was started but not stopped, and still gets its line, after "collision"
        // in starting order.
        var lines = Profiler.GetResults();
        Assert.Equal(2, lines.Count);
        Assert.Matches(@"^collision \d+ \[ms\] \| \d+ \[us\]$", lines[0]);
        Assert.StartsWith("blend ", lines[1]);
        Assert.Throws<KeyNotFoundException>(() => Profiler.Stop("never"));
    }

    [Theory]
    [InlineData(50, 50)]
    [InlineData(1, 3)]
    [InlineData(1000, 100)]
    public void The_ring_keeps_its_segments_within_three_to_a_hundred(int segments, int used)
    {
        var ring = RingPrimitive.Create(3f, 2f, 0.1f, segments, Color.Red);

        var mesh = ring.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(RingPrimitive.ObjectName, ring.Name);
        // Each rim point has an inner and an outer vertex, and the first point is repeated to
        // close the ring: 3 segments give 8 vertices and 6 triangles.
        Assert.Equal((used + 1) * 2, mesh.VertexCount);
        Assert.Equal(used * 2, mesh.TriangleCount);
        // The edges lie on the ellipse narrowed and widened by half the width (the first segment starts along z).
        Assert.Equal(2.05f, mesh.Vertices.Max(v => v.Z), 3);
        Assert.Equal(1.95f, mesh.Vertices[0].Z, 3);
        Assert.All(mesh.Vertices, v => Assert.InRange(v.X, -3.05f, 3.05f));

        // Generating again on the same object replaces its mesh: radius 1 plus half of 0.1 gives
        // 1.05.
        RingPrimitive.Generate(ring, 1f, 1f, 0.1f, segments);
        Assert.Equal(1.05f, ring.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Max(v => v.Z), 3);
    }

    [Fact]
    public void A_debug_sphere_shows_for_its_frames_and_only_while_debug_drawing_is_on()
    {
        DebugDraw.Enabled = true;
        // A duration of 0 still shows the sphere until the next frame has run.
        DebugDraw.Sphere(new Vector3(1f, 2f, 3f), 0.5f, Color.Green, 0);
        var sphere = DebugDraw.Instance.Transform.Children.Single().SceneObject;
        Assert.Same(CameraInstance.GetCameraRoot().Transform, DebugDraw.Instance.Transform.Parent);
        Assert.True(sphere.ActiveSelf);
        Assert.Null(sphere.GetComponent<Engine.Physics.Collider>());

        fixture.Host.Frames();
        Assert.False(sphere.ActiveSelf);

        DebugDraw.Sphere(Vector3.Zero, 1f, Color.Green, 3);
        fixture.Host.Frames(3);
        Assert.Contains(DebugDraw.Instance.Transform.Children, c => c.SceneObject.ActiveSelf);
        DebugDraw.Enabled = false;
        fixture.Host.Frames();
        Assert.DoesNotContain(DebugDraw.Instance.Transform.Children, c => c.SceneObject.ActiveSelf);
    }
}
