using Engine.Objects;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Core;

/// <summary>Bodies report to the event hub only when one is awake; scenes without a hub go on.</summary>
public sealed class HubAbsentTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_body_dies_in_a_scene_without_an_event_hub()
    {
        var pool = new SceneObject("Pool").AddComponent<PoolManager>();
        // Parked in the pool, the death ends right after the hub's report.
        var body = new SceneObject("Npc", pool.Transform).AddComponent<Human>();
        host.Frames(1);
        Assert.Null(GameEventManager.Current);

        body.OnDie();

        Assert.True(body.IsDead);
    }
}
