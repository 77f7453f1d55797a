/*
 * Checks two editor tools on small hand-made hierarchies: one copies transform values from one
 * chain of objects to another, the other places copies of a template on holders. Tests set the
 * tool's public fields, call its method directly and compare the objects afterwards. The host
 * supplies the engine and the log that the warnings are read from.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Game.Tools;

namespace Game.Tests.Tools.Debug;

/// <summary>The editor tools that copy transforms and place templates.</summary>
public sealed class EditorToolTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    // A root with a child and a grandchild, each placed by its index.
    private static Transform Chain(string name, float step)
    {
        var root = new SceneObject(name).Transform;
        var child = new SceneObject(name + "1", root).Transform;
        var grandchild = new SceneObject(name + "2", child).Transform;
        // Step 1 gives positions 1, 2, 3 and scales 2, 3, 4, while step 5 gives 5, 10, 15 and 6,
        // 11, 16. The two chains differ at every level, so equal values afterwards can only come
        // from copying.
        foreach (var (t, i) in new[] { (root, 1f), (child, 2f), (grandchild, 3f) })
        {
            t.LocalPosition = new Vector3(step * i, 0f, 0f);
            t.LocalRotation = Rotations.Euler(0f, step * i, 0f);
            t.LocalScale = Vector3.One * (1f + step * i);
        }
        return root;
    }

    /// <summary>
    /// Without recursion only the root is copied. With it, the depth counts levels below the root:
    /// 1 copies two levels, and 5 stops at the three that exist.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 5, 3)]
    public void TheTweakerCopiesLocalValuesDownToTheAskedDepth(bool recursive, int depth, int copiedLevels)
    {
        var from = Chain("From", 1f);
        var to = Chain("To", 5f);
        var tweaker = new SceneObject("Tweaker").AddComponent<TransformTweaker>();
        (tweaker.TargetTransform, tweaker.ChangeableTransform) = (from, to);
        (tweaker.recursive, tweaker.howDeep, tweaker.copyLocalValue) = (recursive, depth, true);
        (tweaker.copyPosition, tweaker.copyRotation, tweaker.copyScale) = (true, false, true);

        tweaker.Tweak();

        var (a, b) = (from, to);
        for (var level = 0; level < 3; level++)
        {
            Assert.Equal(level < copiedLevels, a.LocalPosition == b.LocalPosition);
            Assert.Equal(level < copiedLevels, a.LocalScale == b.LocalScale);
            // Rotation was not selected, so it must still differ even on levels where position and
            // scale were copied.
            Assert.NotEqual(a.LocalRotation, b.LocalRotation);
            (a, b) = (a.ChildCount > 0 ? a.GetChild(0) : a, b.ChildCount > 0 ? b.GetChild(0) : b);
        }
    }

    [Fact]
    public void TheTweakerWarnsWithoutTransformsOrWithoutAnythingToCopy()
    {
        var tweaker = new SceneObject("Tweaker").AddComponent<TransformTweaker>();
        tweaker.Tweak();
        (tweaker.TargetTransform, tweaker.ChangeableTransform) = (Chain("From", 1f), Chain("To", 2f));
        // The transforms are now set but no copy option is, so this call gets past the first
        // warning and stops at the second.
        tweaker.Tweak();

        Assert.Equal(["Not set target transform or changable transform", "At least one option should be selected in 'what to copy'"], host.Log.Texts(LogKind.Warning));
    }

    [Fact]
    public void ThePlacerPutsACopyOnEveryHolderAndRemovesThemAgain()
    {
        var template = SceneObject.CreateTemplate("Lamp");
        var holders = new[] { new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 7f) }.Select(p =>
        {
            var holder = new SceneObject("Holder").Transform;
            // The first holder is turned by 90 degrees and the second by none, so copies that
            // ignored the holder's rotation would be noticed.
            holder.SetPositionAndRotation(p, Rotations.Euler(0f, p.X * 90f, 0f));
            return holder;
        }).ToArray();
        var placer = new SceneObject("Placer").AddComponent<PrefabsSetuper>();
        (placer.Prefab, placer.Holders) = (template, holders);

        placer.SetMeUp();
        Assert.Equal(holders.Select(h => h.Position), placer.LastCreated.Select(c => c.Transform.Position));
        Assert.Equal(holders.Select(h => h.Rotation), placer.LastCreated.Select(c => c.Transform.Rotation));
        // Copied into an array because deleting empties LastCreated, and the objects are still
        // needed to check that they are gone.
        var created = placer.LastCreated.ToArray();
        placer.DeleteLastCreated();
        host.Frames(1);

        Assert.All(created, c => Assert.False(c.IsAlive()));
        Assert.Empty(placer.LastCreated);
    }
}
