using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Tools;

namespace Content.Controls;

/// <summary>
/// Hands the on-foot panel's power buttons to the hero's body, which shows each one only while its
/// power can be used: sprint unless the rope or a climb holds the body, the rope with its ability
/// and the stamina for a shot, the two fly buttons with flight, the super kick while a kick is
/// possible, and the transformation button on a body that can transform. Until the body shows
/// them they are hidden, so a hero without powers sees none.
/// </summary>
public static class AbilityButtons
{
    public const string SprintName = "Sprint";
    public const string ShootRopeName = "ShootRope";
    public const string FlyName = "Fly";
    public const string SuperKickName = "SuperKick";

    /// <summary>The on-foot button that presses the virtual button "Action", which turns a robot into its car and back.</summary>
    public const string TransformationName = "Transformation";

    /// <summary>The virtual button the transformation buttons press.</summary>
    public const string TransformationInput = "Action";

    /// <summary>The hero's buttons take their first state from what the body can do now.</summary>
    public static void Wire(Transform onGround, Transform flying, SceneObject? hero)
    {
        ArgumentNullException.ThrowIfNull(onGround);
        ArgumentNullException.ThrowIfNull(flying);
        var sprint = Button(onGround, SprintName);
        var rope = Button(onGround, ShootRopeName);
        SceneObject[] fly = [Button(onGround, FlyName), Button(flying, FlyName)];
        var kick = Button(onGround, SuperKickName);
        var transformation = onGround.Find(TransformationName)!.SceneObject;

        var controller = hero.IsAlive() ? hero.GetComponent<AnimationController>() : null;
        var superKick = hero.IsAlive() ? hero.GetComponentInChildren<SuperKick>(true) : null;
        var setup = hero.IsAlive() ? hero.GetComponent<PlayerSetuperHelper>() : null;

        // The rope stage brings the rope button in once a shot is affordable; the kick shows it when a kick is.
        rope.SetActive(false);
        kick.SetActive(false);
        foreach (var button in fly)
            button.SetActive(controller is { UseSuperFly: true });
        transformation.SetActive(setup is { TransformationControlsPanels.Length: > 0 });
        if (controller != null)
        {
            controller.SprintButton = sprint;
            controller.ShootRopeButtons = [rope];
            controller.FlyInputs = fly;
        }
        if (superKick != null)
            superKick.SuperKickButton = kick;
    }

    private static SceneObject Button(Transform panel, string input) =>
        panel.Find(input + "Button")?.SceneObject ?? throw new InvalidOperationException($"The panel '{panel.SceneObject.Name}' has no {input} button.");
}
