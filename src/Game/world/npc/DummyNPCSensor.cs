using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

namespace Game.Enemy;

/// <summary>A trigger in front of a walking NPC: while anything touches it, and a second after, the NPC may not walk.</summary>
public class DummyNPCSensor : Component, ITriggerEnterHandler, ITriggerStayHandler
{
    private float counter;

    /// <summary>Seconds until the way counts as free again.</summary>
    public float Counter => counter;

    public bool CanMove => counter <= 0f;

    public void OnTriggerEnter(Collider other) => Touch(other);

    public void OnTriggerStay(Collider other) => Touch(other);

    /// <summary>Something stands in the way.</summary>
    public void Block() => counter = 1f;

    protected override void Update()
    {
        if (counter > 0f)
            counter -= Time.DeltaTime;
    }

    private void Touch(Collider other)
    {
        var npc = GetComponentInParent<BaseNPC>(true);
        if (other.IsTrigger || (npc != null && other.Transform.IsChildOf(npc.Transform)))
            return;
        Block();
    }
}
