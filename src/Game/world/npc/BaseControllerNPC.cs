using Engine.Animation;
using Engine.Objects;

namespace Game.Enemy;

/// <summary>
/// Base of the behaviour controllers of NPCs. A controller is a pooled object attached under one
/// NPC between <see cref="Init"/> and <see cref="DeInit"/>.
/// </summary>
public class BaseControllerNPC : Component
{
    /// <summary>When set, its animator controller plays the NPC while this controller runs.</summary>
    public Animator? AnimatorWithController;

    public BaseNPC? CurrentControlledNpc { get; protected set; }

    public bool IsInited { get; protected set; }

    /// <summary>Attached to the NPC (called by <see cref="BaseNPC.ChangeController(BaseNPC.NPCControllerType, out BaseControllerNPC)"/>).</summary>
    public virtual void Init(BaseNPC npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        CurrentControlledNpc = npc;
        IsInited = true;
        if (AnimatorWithController.IsAlive() && npc.NPCAnimator.IsAlive() && AnimatorWithController.Controller != null)
            npc.NPCAnimator.Controller = AnimatorWithController.Controller;
    }

    /// <summary>Taken off the NPC before it goes back to its pool.</summary>
    public virtual void DeInit()
    {
        CurrentControlledNpc = null;
        IsInited = false;
    }
}
