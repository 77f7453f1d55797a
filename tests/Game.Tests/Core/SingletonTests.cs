/*
 * Covers the lifetime of Singleton<T>: an instance is found in the scene, copied from a template
 * or made on first access, duplicates remove themselves, and after destruction none is made again.
 * Two small component types serve as subjects, one running a routine and one carrying a setting.
 * State belongs to the running engine, so each test has a GameTestHost, and the last tests step
 * outside its execution context to show that separation.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class SelfMadeSingleton : Singleton<SelfMadeSingleton>
{
    /// <summary>
    /// Raised by the routine as frames run, so a value that stops changing shows that the routine
    /// ended with its object.
    /// </summary>
    public int Routines;

    protected override void Start() => StartRoutine(Count());

    private System.Collections.IEnumerator Count()
    {
        while (true)
        {
            Routines++;
            yield return null;
        }
    }
}

public sealed class TemplatedSingleton : Singleton<TemplatedSingleton>
{
    /// <summary>
    /// Zero unless a template sets it, which tells a copied instance from a freshly made one.
    /// </summary>
    public int Setting;
}

public sealed class SingletonTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void MissingInstanceIsMadeOnceNamedAndKeptAcrossLoads()
    {
        Assert.Empty(SceneObject.FindAllOfType<SelfMadeSingleton>());

        var instance = SelfMadeSingleton.Instance;

        Assert.NotNull(instance);
        Assert.Same(instance, SelfMadeSingleton.Instance);
        Assert.True(SelfMadeSingleton.InstanceExists);
        Assert.Equal("(singleton) SelfMadeSingleton", instance.Name);
        Assert.Equal("KeepAcrossLoads", instance.SceneObject.Scene!.Name);
        Assert.Single(SceneObject.FindAllOfType<SelfMadeSingleton>());
        Assert.Same(instance, Services.Get<SelfMadeSingleton>());
    }

    /// <summary>
    /// The component is placed before the first access, and its untouched name shows that it was
    /// adopted rather than renamed.
    /// </summary>
    [Fact]
    public void InstanceInTheSceneIsFoundRatherThanMade()
    {
        var placed = new SceneObject("Placed").AddComponent<SelfMadeSingleton>();

        Assert.Same(placed, SelfMadeSingleton.Instance);
        Assert.Equal("Placed", placed.Name);
        Assert.Single(SceneObject.FindAllOfType<SelfMadeSingleton>());
    }

    [Fact]
    public void TemplateStoredUnderTheShortNameIsCopied()
    {
        // The key is the bare type name. The factory builds a template object, and the instance
        // must be a live copy of it, hence the IsTemplate check below.
        Resources.RegisterTemplate(nameof(TemplatedSingleton), () =>
        {
            var template = SceneObject.CreateTemplate("Template");
            template.AddComponent<TemplatedSingleton>().Setting = 7;
            return template;
        });

        var instance = TemplatedSingleton.Instance;

        Assert.NotNull(instance);
        Assert.Equal(7, instance.Setting);
        Assert.False(instance.SceneObject.IsTemplate);
        Assert.Equal("(singleton) TemplatedSingleton", instance.Name);
    }

    [Fact]
    public void LaterCopyDestroysItselfAndLeavesTheFirstRegistered()
    {
        var first = SelfMadeSingleton.Instance;
        var duplicate = new SceneObject("Duplicate").AddComponent<SelfMadeSingleton>();
        // The duplicate is gone after the frame has run, not necessarily as soon as it is added.
        host.Frames(1);

        Assert.True(duplicate.SceneObject.IsDestroyed);
        Assert.True(SelfMadeSingleton.InstanceExists);
        Assert.Same(first, SelfMadeSingleton.Instance);
    }

    [Fact]
    public void AfterTheInstanceIsDestroyedNothingIsGivenOrMade()
    {
        var first = SelfMadeSingleton.Require();
        host.Frames(3);
        var counted = first.Routines;
        Assert.True(counted > 0);

        SceneObject.DestroyImmediate(first.SceneObject);
        host.Frames(3);

        Assert.Null(SelfMadeSingleton.Instance);
        Assert.False(SelfMadeSingleton.InstanceExists);
        Assert.Empty(SceneObject.FindAllOfType<SelfMadeSingleton>(includeInactive: true));
        // The C# object outlives its destroyed component, so its counter can still be read. It has
        // not moved in three more frames.
        Assert.Equal(counted, first.Routines);
    }

    [Fact]
    public async Task EachRuntimeHasItsOwnInstanceAndQuitting()
    {
        var mine = SelfMadeSingleton.Instance;

        // A host of its own, as a test running beside this one has.
        Task<(SelfMadeSingleton, SelfMadeSingleton?)> beside;
        // Tasks normally inherit the caller's execution context. Suppressing the flow keeps this
        // test's ambient engine out of the task, so its host stands alone.
        using (ExecutionContext.SuppressFlow())
        {
            beside = Task.Run(() =>
            {
                using var side = new GameTestHost();
                var made = SelfMadeSingleton.Require();
                SceneObject.DestroyImmediate(made.SceneObject);
                return (made, SelfMadeSingleton.Instance);
            });
        }
        var (other, otherAfterQuit) = await beside;

        Assert.NotNull(other);
        Assert.NotSame(mine, other);
        Assert.Null(otherAfterQuit);
        // Destroying the other runtime's instance made access there return null. Here the first
        // instance is still given, so that state is not shared between runtimes.
        Assert.Same(mine, SelfMadeSingleton.Instance);
    }

    [Fact]
    public async Task WithoutARunningEngineNothingIsMade()
    {
        Task<SelfMadeSingleton?> outside;
        // Without the inherited context the task sees no engine, and Instance returns null instead
        // of throwing. The later access in this context still makes one, so the failed attempt
        // leaves no mark.
        using (ExecutionContext.SuppressFlow())
            outside = Task.Run(() => SelfMadeSingleton.Instance);
        var none = await outside;

        Assert.Null(none);
        Assert.NotNull(SelfMadeSingleton.Instance);
    }
}
