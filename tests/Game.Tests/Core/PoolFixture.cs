using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Tests.Core;

/// <summary>What pooled test components saw, shared by a template and all its copies.</summary>
[SharedAsset]
internal sealed class PoolCallLog
{
    public List<(string Call, SceneObject Object, bool WasActive)> Calls { get; } = new();

    public void Add(string call, Component component) => Calls.Add((call, component.SceneObject, component.SceneObject.ActiveSelf));

    public string[] Names() => Calls.Select(c => c.Call).ToArray();
}

internal sealed class RecordingInitable : Component, IInitable
{
    public PoolCallLog? Log;
    public string Label = "a";

    public void Init() => Log?.Add("Init " + Label, this);

    public void DeInit() => Log?.Add("DeInit " + Label, this);
}

internal sealed class FailingInitable : Component, IInitable
{
    public bool FailInit = true;

    public void Init()
    {
        if (FailInit)
            throw new InvalidOperationException("Init failed on purpose");
    }

    public void DeInit()
    {
    }
}

internal sealed class Marker : Component
{
}

/// <summary>A host with a pool manager in its scene and a template that records its pool calls.</summary>
internal sealed class PoolFixture : IDisposable
{
    public PoolFixture()
    {
        Host = new GameTestHost();
        Manager = new SceneObject("PoolManager").AddComponent<PoolManager>();
        Template = SceneObject.CreateTemplate("Crate");
        Template.AddComponent<RecordingInitable>().Log = CallLog;
    }

    public GameTestHost Host { get; }

    public PoolManager Manager { get; }

    public SceneObject Template { get; }

    public PoolCallLog CallLog { get; } = new();

    /// <summary>The warnings logged so far.</summary>
    public IReadOnlyList<string> Warnings => Host.Log.Texts(LogKind.Warning);

    public PoolManager.PoolConfig Config => Manager.GetConfig(Template) ?? throw new InvalidOperationException("The pool of the template was not made.");

    /// <summary>Vacant objects of the template's pool: the children of its wrapper.</summary>
    public int VacantCount => Config.Wrapper.Transform.ChildCount;

    public void Dispose()
    {
        Host.Dispose();
    }
}
