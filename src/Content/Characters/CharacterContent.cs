using Engine.Assets;

namespace Content.Characters;

/// <summary>Registers the character content with the resources: the humanoid and hero bodies and their ragdolls.</summary>
public static class CharacterContent
{
    /// <summary>Registers the templates; their animators read the animation content, so that registers first.</summary>
    public static void Register()
    {
        RagdollTemplates.Register();
        Resources.RegisterTemplate(HumanoidTemplate.ResourcePath, HumanoidTemplate.Create);
        Resources.RegisterTemplate(PlayerTemplate.ResourcePath, PlayerTemplate.Create);
        RobotTemplates.Register();
    }
}
