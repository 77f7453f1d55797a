using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderKit;

namespace Engine.Tests.Rendering;

/// <summary>
/// What a camera's cull keeps, against every renderer's own box tested afresh, while renderers
/// spread over many squares of the grid move, turn, change mesh or follow a moving parent.
/// </summary>
public sealed class CullingTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<MeshRenderer> boxes = new();
    private readonly Camera camera;

    public CullingTests()
    {
        camera = Camera(new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 10f));
        camera.FarClipPlane = 300f;
        camera.Aspect = 16f / 9f;
        for (var x = -10; x <= 10; x++)
        {
            for (var z = -10; z <= 10; z++)
                boxes.Add(Box($"Box {x} {z}", new Vector3(x * 37f, 1f, z * 37f), new Vector3(4f)));
        }
    }

    public void Dispose() => host.Dispose();

    private HashSet<Renderer> Culled(out int culledCount)
    {
        var list = new RenderList();
        host.Runtime.GetSystem<RenderSystem>().Cull(camera, list);
        culledCount = list.CulledCount;
        return list.Opaque.Concat(list.Transparent).Select(item => item.Renderer).ToHashSet();
    }

    private HashSet<Renderer> SeenOneByOne()
    {
        var planes = GeometryUtility.CalculateFrustumPlanes(camera);
        var minimum = QualitySettings.Current.MinimumViewSize;
        var eye = camera.Transform.Position;
        bool Seen(MeshRenderer box)
        {
            var bounds = GeometryUtility.TransformBounds(box.Mesh!.Bounds, box.Transform.LocalToWorldMatrix);
            var nearest = MathF.Sqrt(bounds.SqrDistance(eye));
            // The quality level leaves out what looks too small at its distance.
            return GeometryUtility.TestPlanesAABB(planes, bounds) && !(minimum > 0f && nearest > 0f && bounds.Size.Length() / nearest < minimum);
        }
        return boxes.Where(box => box.IsActiveAndEnabled && Seen(box)).Cast<Renderer>().ToHashSet();
    }

    private void AssertCullMatchesEachBox(string step)
    {
        var expected = SeenOneByOne();
        var seen = Culled(out var culledCount);
        Assert.True(expected.Count > 0, $"{step}: the camera sees nothing");
        Assert.True(expected.SetEquals(seen), $"{step}: expected {expected.Count}, culled to {seen.Count}");
        Assert.Equal(boxes.Count(box => box.IsActiveAndEnabled) - seen.Count, culledCount);
    }

    [Fact]
    public void The_cull_keeps_exactly_the_boxes_the_camera_sees_as_they_move_and_change()
    {
        AssertCullMatchesEachBox("at the start");

        // A far box comes into view and a seen one goes behind the camera, both across squares.
        var far = boxes.First(box => box.Transform.Position.Z < -300f);
        far.Transform.Position = new Vector3(0f, 2f, 20f);
        var seen = boxes.First(box => box != far && SeenOneByOne().Contains(box));
        seen.Transform.Position = new Vector3(0f, 2f, -200f);
        AssertCullMatchesEachBox("after moves");

        // Moved within its square, grown, turned.
        var near = boxes.First(box => SeenOneByOne().Contains(box) && box != far);
        near.Transform.Position += new Vector3(0f, 40f, 0f);
        far.Transform.LocalScale = new Vector3(1f, 100f, 1f);
        far.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        AssertCullMatchesEachBox("after a lift, a stretch and a turn");

        // A parent moved carries its child's box along; a new mesh gives a new box.
        var parent = new SceneObject("Parent");
        var child = boxes.First(box => !SeenOneByOne().Contains(box));
        child.Transform.SetParent(parent.Transform, true);
        parent.Transform.Position = new Vector3(0f, 0f, 30f) - child.Transform.LocalPosition;
        AssertCullMatchesEachBox("after the parent moved");
        var mesh = new Mesh { Name = "Long" };
        mesh.Vertices = [new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 400f)];
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.RecalculateBounds();
        var behind = boxes.First(box => box.Transform.Position.Z < -100f && MathF.Abs(box.Transform.Position.X) < 20f && box.Transform.Parent == null);
        behind.Mesh = mesh;
        AssertCullMatchesEachBox("after a mesh change");

        // Moved twice between culls, once with its box read by someone in between, across squares each time.
        var wanderer = boxes.First(box => box.Transform.Position.X > 300f && box.Transform.Parent == null);
        wanderer.Transform.Position = new Vector3(-200f, 1f, -200f);
        _ = wanderer.Bounds;
        wanderer.Transform.Position = new Vector3(5f, 2f, 60f);
        var read = boxes.First(box => box.Transform.Position.X < -300f && box.Transform.Parent == null);
        read.Transform.Position = new Vector3(-5f, 2f, 70f);
        _ = read.Bounds;
        AssertCullMatchesEachBox("after moves read in between");
        AssertCullMatchesEachBox("for a second camera in the same frame");

        // Hidden and shown again.
        far.Enabled = false;
        AssertCullMatchesEachBox("after hiding");
        far.Enabled = true;
        camera.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        AssertCullMatchesEachBox("after the camera turned round");
    }

    [Fact]
    public void A_piece_that_carries_its_whole_s_size_stays_in_view_as_far_as_the_whole_and_its_copies_too()
    {
        QualitySettings.SetQualityLevel("Low");
        // A hand-sized piece 40 m ahead: too small alone at this level, seen as part of a body.
        var hand = Box("Hand", new Vector3(0f, 2f, 40f), new Vector3(0.1f, 0.14f, 0.09f));
        Assert.DoesNotContain(hand, Culled(out _));
        hand.ViewSize = 1.9f;
        Assert.Contains(hand, Culled(out _));
        var copy = SceneObject.Instantiate(hand.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Equal(1.9f, copy.ViewSize);
        Assert.Contains(copy, Culled(out _));
        // Still left out beyond what the whole deserves (1.9 / 0.02 = 95 m).
        hand.Transform.Position = new Vector3(0f, 2f, 120f);
        Assert.DoesNotContain(hand, Culled(out _));
        hand.ViewSize = float.NaN;
        Assert.Equal(0f, hand.ViewSize);
    }
}
