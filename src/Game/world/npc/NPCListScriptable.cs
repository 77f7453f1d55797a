using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>A list asset of NPCs: the traffic and the stash keep the spawned NPCs in one.</summary>
public sealed class NPCListScriptable : BaseListScriptable<BaseNPC>
{
}
