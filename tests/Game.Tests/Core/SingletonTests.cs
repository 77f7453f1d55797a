using Engine.Assets;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class SelfMadeSingleton : Singleton<SelfMadeSingleton>
{
}

public sealed class TemplatedSingleton : Singleton<TemplatedSingleton>
{
    public int Setting;
}

public sealed class SingletonTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void MissingInstanceIsCreatedOnceAndKeptAcrossLoads()
    {
        var instance = SelfMadeSingleton.Instance;

        Assert.NotNull(instance);
        Assert.Same(instance, SelfMadeSingleton.Instance);
        Assert.Equal("(singleton) SelfMadeSingleton", instance.Name);
        Assert.Equal("KeepAcrossLoads", instance.SceneObject.Scene!.Name);
        Assert.Single(SceneObject.FindAllOfType<SelfMadeSingleton>());
    }

    [Fact]
    public void InstanceInTheSceneIsFoundRatherThanCreated()
    {
        var placed = new SceneObject("Placed").AddComponent<SelfMadeSingleton>();

        Assert.Same(placed, SelfMadeSingleton.Instance);
    }

    [Fact]
    public void RegisteredTemplateIsCopiedUnderTheTypesShortName()
    {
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
    public void DuplicateThatDestroysItselfLeavesTheInstanceReachable()
    {
        var first = SelfMadeSingleton.Instance;
        var duplicate = new SceneObject("Duplicate").AddComponent<SelfMadeSingleton>();
        host.Frames(1);

        Assert.True(duplicate.SceneObject.IsDestroyed);
        Assert.True(SelfMadeSingleton.InstanceExists);
        Assert.Same(first, SelfMadeSingleton.Instance);
    }

    [Fact]
    public void DestroyingTheInstanceEndsTheSingleton()
    {
        var first = SelfMadeSingleton.Instance!;

        SceneObject.DestroyImmediate(first.SceneObject);

        Assert.Null(SelfMadeSingleton.Instance);
        Assert.False(SelfMadeSingleton.InstanceExists);
    }
}
