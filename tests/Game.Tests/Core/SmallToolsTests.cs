/*
 * Covers small helpers that have little to do with one another: layer masks, shared materials,
 * component lookup, transform copying, per-frame step counting, events, list assets, the game
 * manager and distance sorting. The tests work on scene objects inside one GameTestHost, which is
 * disposed after each test. Some helpers act at once and others when a frame ends, so a few tests
 * run a frame before checking.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class SmallToolsTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class FrameCounter : Component
    {
        /// <summary>
        /// Reading IsSameFrameCountFrame is what advances the count, so FixedUpdate reads it
        /// exactly once per step.
        /// </summary>
        public readonly OneFrameFixedUpdate Frame = new();
        public readonly List<bool> SameFrame = new();

        protected override void FixedUpdate() => SameFrame.Add(Frame.IsSameFrameCountFrame);
    }

    private sealed class NumberList : BaseListScriptable<int>
    {
    }

    /// <summary>
    /// The layer wraps at 32: 35 becomes 3, and bit 3 is set in 1010. Likewise -1 becomes 31, the
    /// sign bit that int.MinValue sets.
    /// </summary>
    [Theory]
    [InlineData(0b1010, 1, true)]
    [InlineData(0b1010, 2, false)]
    [InlineData(0b1010, 35, true)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(int.MinValue, -1, true)]
    public void LayerInMaskTakesTheLayerModuloThirtyTwo(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, new LayerMask(mask).LayerInMask(layer));
    }

    [Fact]
    public void SharingMaterialsReplacesOnlyADifferentList_AndKeepsNoneOfTheCallersArray()
    {
        var renderer = new SceneObject("Shape").AddComponent<MeshRenderer>();
        Material a = new(), b = new();
        var wanted = new Material?[] { a, b };
        RendererMaterials.ShareIfChanged(renderer, wanted);
        Assert.Equal(wanted, renderer.MaterialData.ToArray());
        // Changing the caller's array afterwards must not reach the renderer, which still shows
        // the first material.
        wanted[0] = b;
        Assert.Same(a, renderer.MaterialData[0]);

        RendererMaterials.ShareIfChanged(renderer, new Material?[] { b });
        Assert.Equal(new Material?[] { b }, renderer.MaterialData.ToArray());

        // The renderer's own copies, offered again, stay its own rather than being shared and copied anew.
        var own = renderer.Materials;
        // Reading Materials gives the renderer copies of its own. Offering the same list back
        // counts as unchanged, so the next read returns the same copy.
        RendererMaterials.ShareIfChanged(renderer, own);
        Assert.Same(own[0], renderer.Materials[0]);
    }

    [Fact]
    public void MyGetComponentTreatsDestroyedObjectsAsAbsent()
    {
        var obj = new SceneObject("Holder");
        var marker = obj.AddComponent<Marker>();

        Assert.Same(marker, obj.MyGetComponent<Marker>());
        Assert.Null(obj.MyGetComponent<FrameCounter>());
        // The managed reference is still non-null after destruction, so the lookup has to ask the
        // engine's state and not just compare with null. A true null receiver also works, since
        // this is an extension method.
        SceneObject.DestroyImmediate(obj);
        Assert.Null(obj.MyGetComponent<Marker>());
        Assert.Null(((SceneObject?)null).MyGetComponent<Marker>());
    }

    [Fact]
    public void DestroyChildrensEmptiesTheTransformAtOnceAndDestroysThemAfterThePass()
    {
        var parent = new SceneObject("Parent");
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject("Child" + i, parent.Transform)).ToArray();

        parent.Transform.DestroyChildrens();
        // The children are detached immediately, so code in the same frame already sees an empty
        // parent, while their destruction waits for the frame to run.
        Assert.Equal(0, parent.Transform.ChildCount);
        host.Frames(1);

        Assert.All(children, child => Assert.True(child.IsDestroyed));
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void CopyTransformsMatchesChildrenByIndexOrName()
    {
        var ethalon = new SceneObject("Ethalon");
        ethalon.Transform.LocalPosition = new Vector3(1, 2, 3);
        ethalon.Transform.LocalScale = new Vector3(2, 2, 2);
        var hips = new SceneObject("hips", ethalon.Transform);
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        var head = new SceneObject("head", ethalon.Transform);
        head.Transform.LocalRotation = Rotations.Euler(0, 45, 0);
        new SceneObject("tail", ethalon.Transform).Transform.LocalPosition = Vector3.One;

        // The subject has its children in the opposite order, so pairing by index alone would give
        // the head the pose of the hips. The names decide here. The tail has no counterpart and is
        // skipped, not created, so the count stays at two.
        var subject = new SceneObject("Subject");
        var subjectHead = new SceneObject("head", subject.Transform);
        var subjectHips = new SceneObject("hips", subject.Transform);

        Utils.CopyTransforms(ethalon.Transform, subject.Transform);

        Assert.Equal(new Vector3(1, 2, 3), subject.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), subject.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), subjectHips.Transform.LocalPosition);
        // Unit quaternions for the same rotation have a dot product near 1, which allows for
        // rounding.
        Assert.True(Quaternion.Dot(head.Transform.LocalRotation, subjectHead.Transform.LocalRotation) > 0.9999f);
        Assert.Equal(2, subject.Transform.ChildCount);
    }

    [Fact]
    public void OneFrameFixedUpdateCountsTheStepsOfAFrame()
    {
        var counter = new SceneObject("Counter").AddComponent<FrameCounter>();

        // A frame of 0.06 s holds three physics steps of 0.02 s. The first is new to the frame,
        // and the other two repeat it.
        host.Host.RunFrames(1, 0.06f);

        Assert.Equal(new[] { false, true, true }, counter.SameFrame);
        Assert.Equal(3, counter.Frame.FixedCounts);
        // Unlike IsSameFrameCountFrame, this property can be read without counting: the total is
        // still 3 afterwards.
        Assert.True(counter.Frame.IsSameFrame);
        Assert.Equal(3, counter.Frame.FixedCounts);
    }

    [Fact]
    public void GameEventCallsListenersLastFirstAndLetsThemUnregister()
    {
        var gameEvent = new GameEvent { Name = "Alarm" };
        var calls = new List<string>();
        GameEventListener Listen(string name)
        {
            var listener = new SceneObject(name).AddComponent<GameEventListener>();
            // The listener is switched off while its event is assigned, because enabling is what
            // registers it and needs Event to be set.
            listener.Enabled = false;
            listener.Event = gameEvent;
            listener.Response = () => calls.Add(name);
            listener.Enabled = true;
            return listener;
        }
        Listen("first");
        var second = Listen("second");
        // The second listener unregisters in the middle of the first Raise. Going from last to
        // first, its removal does not shift the one still to come, so "first" is called in both
        // rounds.
        second.Response += () => second.Enabled = false;

        gameEvent.Raise();
        gameEvent.Raise();

        Assert.Equal(new[] { "second", "first", "first" }, calls);
    }

    [Fact]
    public void ListAssetIgnoresChangesWhileItHasNoList()
    {
        // A new asset has no list, so Add, Remove and Clear do nothing and Count reads 0 instead
        // of failing.
        var list = new NumberList();
        list.Add(1);
        list.Remove(1);
        list.Clear();
        Assert.Equal(0, list.Count);

        list.m_Details = new List<int>();
        list.Add(4);
        list.Add(5);
        list.Remove(4);
        Assert.Equal(1, list.Count);
        Assert.Equal(5, list[0]);
    }

    [Fact]
    public void GameManagerKeepsTheFirstAndIsFoundWhenNoneRegistered()
    {
        Assert.Null(GameManager.Instance);
        var first = new SceneObject("Settings").AddComponent<GameManager>();
        new SceneObject("Other").AddComponent<GameManager>();
        Assert.Same(first, GameManager.Instance);

        // The registered manager is gone, so Instance searches the scene again and finds the
        // second one, which had stayed alive without being registered.
        SceneObject.DestroyImmediate(first.SceneObject);

        Assert.Equal("Other", GameManager.Instance?.Name);
    }

    [Fact]
    public void DistanceComparerSortsNearestFirst()
    {
        Marker At(float x)
        {
            var marker = new SceneObject("At" + x).AddComponent<Marker>();
            marker.Transform.Position = new Vector3(x, 0, 0);
            return marker;
        }
        var markers = new[] { At(9), At(-2), At(5) };
        // From x = 4 the distances are 5, 6 and 1 for 9, -2 and 5. Sorting by plain x would put -2
        // first.
        var comparer = new DistanceComparer<Marker> { playerPosition = new Vector3(4, 0, 0) };

        Array.Sort(markers, comparer);

        Assert.Equal(new[] { "At5", "At9", "At-2" }, markers.Select(m => m.Name));
    }
}
