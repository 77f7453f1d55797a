using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Routines;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tools;

/// <summary>
/// Places the NPCs of the NPC debug scene once the sector grid counts the hero's place as active
/// (NPCs elsewhere give themselves back): a gangster that goes for the hero at once, one that
/// stands until somebody hits it, a policeman and two passers-by standing about.
/// </summary>
public sealed class NpcDemoSpawner : Component
{
    public Transform? Hero;

    // The templates' paths; set by the builder.
    public string GangsterPath = string.Empty;
    public string PolicemanPath = string.Empty;
    public string CivilianPath = string.Empty;
    public string CowardPath = string.Empty;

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

        var attacker = Spawn(GangsterPath, origin + forward * 18f + right * 3f, facing);
        if (attacker?.CurrentController is not SmartHumanoidController)
            attacker?.ChangeController(BaseNPC.NPCControllerType.Smart);
        if (attacker?.CurrentController is SmartHumanoidController smart && Hero.GetComponent<Player>() is { } player)
        {
            smart.AddPersonalTarget(player);
            smart.InitBackToDummyLogic();
        }
        Spawn(GangsterPath, origin + forward * 10f - right * 4f, facing);
        Spawn(PolicemanPath, origin + forward * 6f + right * 6f, facing);
        Spawn(CivilianPath, origin + forward * 4f - right * 2f, facing);
        Spawn(CowardPath, origin + forward * 5f + right * 2f, facing);
    }

    private HumanoidNPC? Spawn(string path, Vector3 position, Quaternion rotation)
    {
        var template = Resources.Load<SceneObject>(path);
        if (template == null)
            return null;
        var npc = PoolManager.Require().GetFromPool(template, position, rotation).GetComponent<HumanoidNPC>();
        if (npc != null)
            Spawned.Add(npc);
        return npc;
    }
}
