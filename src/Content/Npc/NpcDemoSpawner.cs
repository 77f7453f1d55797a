using System.Collections;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Routines;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Content.Npc;

/// <summary>
/// Places the NPCs of the NPC debug scene once the sector grid counts the hero's place as active
/// (NPCs elsewhere give themselves back): a gangster that goes for the hero at once, one that
/// stands until somebody hits it, a policeman and two passers-by standing about.
/// </summary>
public sealed class NpcDemoSpawner : Component
{
    public Transform? Hero;

    /// <summary>The NPCs placed, for inspection.</summary>
    public List<HumanoidNPC> Spawned { get; } = new();

    protected override void Start()
    {
        if (Hero.IsAlive())
            StartRoutine(SpawnWhenActive());
    }

    private IEnumerator SpawnWhenActive()
    {
        yield return new WaitUntil(() => !Hero.IsAlive() || SectorManager.Require().IsInActiveSector(Hero.Position));
        if (!Hero.IsAlive())
            yield break;
        var origin = Hero.Position;
        var forward = Hero.Forward;
        var right = Hero.Right;
        var facing = Rotations.LookRotation(-forward);

        var attacker = Spawn(NpcContent.GangsterPath, origin + forward * 18f + right * 3f, facing);
        if (attacker?.CurrentController is not SmartHumanoidController)
            attacker?.ChangeController(BaseNPC.NPCControllerType.Smart);
        if (attacker?.CurrentController is SmartHumanoidController smart && Hero.GetComponent<Player>() is { } player)
        {
            smart.AddPersonalTarget(player);
            smart.InitBackToDummyLogic();
        }
        Spawn(NpcContent.GangsterPath, origin + forward * 10f - right * 4f, facing);
        Spawn(NpcContent.PolicemanPath, origin + forward * 6f + right * 6f, facing);
        Spawn(NpcContent.CivilianPath, origin + forward * 4f - right * 2f, facing);
        Spawn(NpcContent.CowardPath, origin + forward * 5f + right * 2f, facing);
    }

    private HumanoidNPC? Spawn(string path, Vector3 position, Quaternion rotation)
    {
        var template = NpcContent.Template(path);
        if (template == null)
            return null;
        var npc = PoolManager.Require().GetFromPool(template, position, rotation).GetComponent<HumanoidNPC>();
        if (npc != null)
            Spawned.Add(npc);
        return npc;
    }
}
