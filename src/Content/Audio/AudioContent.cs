using Engine.Assets;
using Engine.Audio;
using Engine.Objects;

namespace Content.Audio;

/// <summary>
/// The game's sounds, all made in code: registers every clip (and the mixer) as a resource. A clip
/// costs nothing until it is first heard or read; then its samples are drawn once and kept until
/// <see cref="AudioClip.UnloadAudioData"/>.
/// </summary>
public static class AudioContent
{
    /// <summary>The radio's songs: "NewMusic/Radio/" + a name of <see cref="RadioClipNames"/>.</summary>
    public const string RadioFolder = "NewMusic/Radio/";

    /// <summary>The menu's music: "NewMusic/Menu/" + a name of <see cref="MenuClipNames"/>.</summary>
    public const string MenuFolder = "NewMusic/Menu/";

    /// <summary>The <see cref="AudioMixer"/> of <see cref="MixerLayout"/>.</summary>
    public const string MixerPath = "Audio/Mixer";

    private static readonly Lazy<IReadOnlyList<SoundRecipe>> recipes = new(BuildRecipes);

    /// <summary>Clip names under <see cref="RadioFolder"/>, two per station style.</summary>
    public static IReadOnlyList<string> RadioClipNames { get; } = MusicTracks.Radio.Select(t => t.Path[RadioFolder.Length..]).ToArray();

    /// <summary>Clip names under <see cref="MenuFolder"/>.</summary>
    public static IReadOnlyList<string> MenuClipNames { get; } = MusicTracks.Menu.Select(t => t.Path[MenuFolder.Length..]).ToArray();

    /// <summary>Every clip's resource path.</summary>
    public static IReadOnlyList<string> ClipPaths => recipes.Value.Select(r => r.Path).ToArray();

    /// <summary>Paths of the clips made to repeat seamlessly (engines, sirens, wind, ambience, music): play them with looping on.</summary>
    public static IReadOnlyList<string> LoopingClipPaths => recipes.Value.Where(r => r.IsLoop || r.IsMusic).Select(r => r.Path).ToArray();

    /// <summary>Registers every clip and the mixer with the resources; calling it again registers them again.</summary>
    public static void Register()
    {
        foreach (var recipe in recipes.Value)
            Resources.Register(recipe.Path, recipe.CreateClip);
        Resources.Register(MixerPath, MixerLayout.Create);
    }

    /// <summary>
    /// Sends every source under the object that has no group yet through the mixer's world group,
    /// which follows the sound volume and falls silent while the game is paused.
    /// </summary>
    public static void RouteToWorld(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var world = Resources.Load<AudioMixer>(MixerPath)?.FindGroup(MixerLayout.GameSound);
        if (world == null)
            return;
        foreach (var source in root.GetComponentsInChildren<AudioSource>(true))
            source.OutputAudioMixerGroup ??= world;
    }

    internal static IReadOnlyList<SoundRecipe> Recipes => recipes.Value;

    private static IReadOnlyList<SoundRecipe> BuildRecipes()
    {
        var all = CharacterSounds.Recipes()
            .Concat(WeaponSounds.Recipes())
            .Concat(VehicleSounds.Recipes())
            .Concat(WorldSounds.Recipes())
            .Concat(InterfaceSounds.Recipes())
            .Concat(PeopleSounds.Recipes())
            .Concat(AmbientSounds.Recipes())
            .Concat(MusicTracks.Radio.Concat(MusicTracks.Menu).Concat(MusicTracks.Other).Select(MusicComposer.Recipe))
            .ToList();
        var twice = all.GroupBy(r => r.Path).FirstOrDefault(g => g.Count() > 1);
        if (twice != null)
            throw new InvalidOperationException($"Two sounds are registered under '{twice.Key}'.");
        return all;
    }
}
