/*
 * Spawns a gangster from a respawn point for three combinations of the guard and maniac flags and
 * reads back which controller he runs. A guard has to end up smart; with the maniac flag alone, or
 * neither flag, he has to stay simple.
 */
using System.Numerics;
using Content.Npc;
using Engine.Objects;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.World.Npcs;

namespace Game.Tests.Character.Controller;

/// <summary>Respawned NPCs: guards stay on their smart controller as maniacs, anyone else walks its simple logic.</summary>
public sealed class NpcRespawnerTests : IDisposable
{
    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true, false, BaseNPC.NPCControllerType.Smart)]
    [InlineData(false, false, BaseNPC.NPCControllerType.Simple)]
    [InlineData(false, true, BaseNPC.NPCControllerType.Simple)]
    public void A_respawned_npc_takes_the_controller_its_point_asks_for(bool guard, bool maniac, BaseNPC.NPCControllerType expected)
    {
        var point = new SceneObject("NpcPoint");
        // The point stays inactive until prefab and flags are set, so its first enable already
        // finds them.
        point.SetActive(false);
        point.Transform.Position = new Vector3(4f, 0f, 4f);
        var respawner = point.AddComponent<ObjectRespawner>();
        respawner.ObjectPrefab = NpcFixture.Template(NpcContent.GangsterPath);
        respawner.SpawnGuardNpc = guard;
        respawner.SpawnManiacNpc = maniac;
        point.SetActive(true);
        world.Frames(2);

        var npc = respawner.controlledObject!.GetComponent<BaseNPC>()!;
        // The quiet type is Simple in all three rows; a guard differs in his current controller,
        // not in this one.
        Assert.Equal(BaseNPC.NPCControllerType.Simple, npc.QuietControllerType);
        Assert.Equal(expected, npc.CurrentControllerType);
        // The guard row comes through here; a simple controller fails the pattern and skips the
        // check.
        if (npc.CurrentController is SmartHumanoidController smart)
            Assert.True(smart.IsFCKingManiac);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 4f), npc.Transform.Position) < 0.5f);
    }
}
