using Engine.Animation;
using Engine.Assets;
using Engine.Objects;

namespace Content.Animation;

/// <summary>
/// Registers the animation content with the resources: the humanoid clips (under
/// <see cref="HumanoidClips.Folder"/>), the controllers read from their files under
/// "Animations/ControllerData", the humanoid avatar and the humanoid rig template.
/// </summary>
public static class AnimationContent
{
    public const string HumanoidController = "Animations/Controllers/Humanoid";
    public const string PedestrianController = "Animations/Controllers/Pedestrian";
    public const string GetUpController = "Animations/Controllers/HumanoidGetUp";

    /// <summary>The shop dummy's poses, one state per value of its integer "AnimationType".</summary>
    public const string PreviewController = "Animations/Controllers/Preview";

    /// <summary>The interface pulse the front end's buttons ask for by this path.</summary>
    public const string ButtonScaleController = "My/Animations/Controller/ButtonScale";

    /// <summary>A template of a body with the rig and an animator playing the humanoid controller.</summary>
    public const string HumanoidTemplate = "Animations/Rigs/Humanoid";

    private const string ControllerData = "Animations/ControllerData/";

    public static void Register()
    {
        foreach (var name in HumanoidClips.Names)
        {
            var clipName = name;
            Resources.Register(HumanoidClips.Folder + "/" + clipName, () => HumanoidClips.Create(clipName));
        }
        Resources.Register(UiClips.Folder + "/" + UiClips.ButtonScale, UiClips.CreateButtonScale);
        Resources.Register(HumanoidAvatar.ResourcePath, HumanoidAvatar.Create);
        RegisterController(HumanoidController, "Humanoid");
        RegisterController(PedestrianController, "Pedestrian");
        RegisterController(GetUpController, "HumanoidGetUp");
        RegisterController(PreviewController, "Preview");
        RegisterController(ButtonScaleController, "ButtonScale");
        Resources.RegisterTemplate(HumanoidTemplate, () => CreateHumanoid("Humanoid", template: true));
    }

    /// <summary>
    /// A body object with the rig under it and an animator on it (humanoid controller and avatar,
    /// root motion on, updated in the physics step); a template when asked, else a live object.
    /// </summary>
    public static SceneObject CreateHumanoid(string name, bool template = false)
    {
        var body = template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        HumanoidRig.Build(body.Transform);
        var animator = body.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>(HumanoidController);
        animator.Avatar = Resources.Load<Avatar>(HumanoidAvatar.ResourcePath);
        animator.ApplyRootMotion = true;
        animator.UpdateMode = AnimatorUpdateMode.Physics;
        return body;
    }

    private static void RegisterController(string path, string file) =>
        Resources.Register(path, () => AnimatorControllerFile.LoadResource(ControllerData + file));
}
