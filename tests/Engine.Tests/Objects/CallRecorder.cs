using Engine.Objects;

namespace Engine.Tests.Objects;

/// <summary>Writes every lifecycle callback it receives as "objectName:Callback" into <see cref="Journal"/>.</summary>
internal class CallRecorder : Component
{
    /// <summary>Shared by every recorder; the tests that read it run one at a time (<see cref="CallJournalCollection"/>) and clear it first.</summary>
    public static readonly List<string> Journal = new();

    public Action<CallRecorder>? OnUpdateAction;

    private void Record(string callback) => Journal.Add($"{Name}:{callback}");

    protected override void Awake() => Record("Awake");

    protected override void OnEnable() => Record("OnEnable");

    protected override void Start() => Record("Start");

    protected override void FixedUpdate() => Record("FixedUpdate");

    protected override void Update()
    {
        Record("Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void LateUpdate() => Record("LateUpdate");

    protected override void OnDisable() => Record("OnDisable");

    protected override void OnDestroy() => Record("OnDestroy");

    protected override void OnApplicationQuit() => Record("OnApplicationQuit");
}

/// <summary>The classes that read <see cref="CallRecorder.Journal"/> run one after the other (beside the rest).</summary>
[CollectionDefinition(Name)]
public sealed class CallJournalCollection
{
    public const string Name = "Call journal";
}
