using Engine.Objects;
using Game.Character;
using Game.Enemy;

namespace Game.Vehicle;

/// <summary>Marks an NPC robot's car form: its vehicle status takes the robot's health, defence and experience.</summary>
public class CarTransformer : Component
{
    /// <summary>Template of the robot this car turns back into.</summary>
    public SceneObject? NPCRobotPrefab;

    protected override void Start()
    {
        var robot = NPCRobotPrefab.IsAlive() ? NPCRobotPrefab.GetComponentInChildren<HumanoidStatusNPC>(true) : null;
        var status = GetComponentInChildren<VehicleStatus>(true);
        if (robot == null || status == null)
            return;
        // A stat of its own: the template's stat would be shared by every car form and changed by their hits.
        status.Health = new CharacterStat(robot.Health.Name, robot.Health.Max, robot.Health.RegenPerSecond);
        status.Health.Setup();
        status.Defence.Set(robot.Defence);
        status.ExperienceForAKill = robot.ExperienceForAKill;
    }
}
