using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// The foes of the quest named <see cref="questName"/>: while its combo task runs they come out at
/// <see cref="Spots"/> and go for the hero, each marked on the screen (and, by its own mark, on
/// the map), with the quest's arrow on the nearest. When all are down before the combo is made, a
/// new band comes; when the quest is no longer running, those still standing leave.
/// </summary>
public sealed class QuestAmbush : Component
{
    public string questName = string.Empty;

    /// <summary>The foe's template, taken from the pool once per spot.</summary>
    public SceneObject? FoeTemplate;

    /// <summary>Where the foes come out.</summary>
    public Vector3[] Spots = [];

    /// <summary>The kind of the screen mark over each foe.</summary>
    public string MarkType = "Kill";

    // Often enough that the arrow follows the fight, seldom enough to cost nothing.
    private const float CheckPeriod = 0.3f;

    private readonly List<HumanoidStatusNPC> foes = new();
    private GameEventManager? hub;
    private SlowUpdateProc? check;
    private SearchProcessing? marks;
    private Transform? pointedAt;

    /// <summary>The foes out now, standing or fallen.</summary>
    public IReadOnlyList<HumanoidStatusNPC> Foes => foes;

    protected override void Start()
    {
        hub = GameEventManager.Current;
        if (hub != null)
            hub.onNewTaskTrigger += Check;
        check = new SlowUpdateProc(Check, CheckPeriod);
    }

    protected override void FixedUpdate() => check?.ProceedOnFixedUpdate();

    protected override void OnDestroy()
    {
        if (hub != null)
            hub.onNewTaskTrigger -= Check;
        Release();
    }

    /// <summary>Brings, keeps or sends away the foes as the quest stands.</summary>
    public void Check()
    {
        if (!hub.IsAlive())
            return;
        var task = hub.IsCurrentQuestActive(questName)?.GetCurrentTask() as ComboTask;
        if (task == null)
        {
            Release();
            return;
        }
        foes.RemoveAll(foe => !foe.IsAlive() || !foe.SceneObject.ActiveInHierarchy && foe.IsDead);
        if (!foes.Exists(IsStanding))
            Bring();
        PointAtNearest(task);
    }

    private static bool IsStanding(HumanoidStatusNPC foe) => foe.IsAlive() && !foe.IsDead;

    private void Bring()
    {
        var player = PlayerManager.Instance?.Player;
        if (!FoeTemplate.IsAlive() || !player.IsAlive())
            return;
        var pool = PoolManager.Require();
        foes.Clear();
        foreach (var spot in Spots)
        {
            var facing = (player.Transform.Position - spot).Flat();
            var rotation = facing.LengthSquared() > 0.01f ? Rotations.LookRotation(Vector3.Normalize(facing)) : Quaternion.Identity;
            var npc = pool.GetFromPool(FoeTemplate, spot, rotation).GetComponent<BaseNPC>();
            if (npc?.StatusNpc is not HumanoidStatusNPC status)
                continue;
            // A foe the pool takes back (left behind out of the active sectors) is no longer out.
            pool.AddBeforeReturnEvent(npc, _ => foes.Remove(status));
            npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
            if (controller is SmartHumanoidController smart)
                smart.AddPersonalTarget(player);
            foes.Add(status);
        }
        if (!marks.IsAlive())
        {
            var holder = new SceneObject("QuestAmbushMarks", Transform);
            marks = holder.AddComponent<SearchProcessing>();
            marks.process = new SearchProcess<HumanoidStatusNPC>(npc => foes.Contains(npc) && IsStanding(npc))
            {
                countMarks = Spots.Length,
                markType = MarkType,
            };
            marks.Init();
        }
    }

    private void PointAtNearest(ComboTask task)
    {
        var from = PlayerInteractionsManager.Instance?.GetPlayerPosition() ?? Transform.Position;
        Transform? nearest = null;
        var best = float.MaxValue;
        foreach (var foe in foes)
        {
            if (!IsStanding(foe) || !foe.SceneObject.ActiveInHierarchy)
                continue;
            var distance = Vector3.DistanceSquared(foe.Transform.Position, from);
            if (distance < best)
                (nearest, best) = (foe.Transform, distance);
        }
        if (nearest == pointedAt && task.TaskTarget() == nearest)
            return;
        pointedAt = nearest;
        task.PointAt(nearest);
        hub!.RefreshQwestArrow();
    }

    // The quest ended one way or another: those still standing go back to the pool.
    private void Release()
    {
        pointedAt = null;
        if (marks.IsAlive())
            SceneObject.Destroy(marks.SceneObject);
        marks = null;
        if (foes.Count == 0)
            return;
        var pool = PoolManager.Instance;
        foreach (var foe in foes.ToArray())
        {
            if (IsStanding(foe) && foe.SceneObject.ActiveInHierarchy && foe.BaseNPC is { } npc && pool != null)
                pool.ReturnToPool(npc);
        }
        foes.Clear();
    }
}
