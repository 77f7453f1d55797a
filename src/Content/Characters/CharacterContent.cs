using Engine.Assets;

namespace Content.Characters;

/// <summary>Registers the character content with the resources: the humanoid body template.</summary>
public static class CharacterContent
{
    /// <summary>Registers the templates; the humanoid's animator reads the animation content, so that registers first.</summary>
    public static void Register() => Resources.RegisterTemplate(HumanoidTemplate.ResourcePath, HumanoidTemplate.Create);
}
