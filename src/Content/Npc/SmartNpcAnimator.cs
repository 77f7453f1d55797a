using Content.Animation;
using Engine.Animation;

namespace Content.Npc;

/// <summary>
/// The animator controller of fighting NPCs: the humanoid controller whose shooting state fires
/// the NPC's weapon controller, whose melee states strike with it and whose forced get-out clears
/// its flag at the end.
/// </summary>
public static class SmartNpcAnimator
{
    public const string ResourcePath = "Animations/Controllers/SmartNpc";

    private const string HumanoidData = "Animations/ControllerData/Humanoid";
    private const string PlayerShooting = "Game.Weapons.ShootingAssistant";
    private const string MeleeTag = "Melee";
    private const string GetOutState = "GetOut";

    public static AnimatorController Create()
    {
        var controller = AnimatorControllerFile.LoadResource(HumanoidData);
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                var behaviours = state.Behaviours;
                for (var i = 0; i < behaviours.Count; i++)
                {
                    if (behaviours[i] == PlayerShooting)
                        behaviours[i] = typeof(Game.Enemy.NPCShootingAssistant).FullName!;
                }
                if (state.Tag == MeleeTag)
                    behaviours.Add(typeof(Game.Enemy.NPCMeleeHitAssistant).FullName!);
                if (state.Name == GetOutState)
                    behaviours.Add(typeof(Game.Enemy.ForceGetOutReset).FullName!);
            }
        }
        return controller;
    }

    /// <summary>The controller the quiet NPCs walk with.</summary>
    public static AnimatorController? Pedestrian => Engine.Assets.Resources.Load<AnimatorController>(AnimationContent.PedestrianController);
}
