using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// The game's mixer: "Master" feeds "Music" (with "Radio", the level's music, under it), "Sound"
/// (menus and panels), "GameSound" (the world, with "Ambient" under it) and "PointSounds" (the
/// world's one-shots, which take the game-sound volume on their sources as they start). Each
/// engine host builds its own copy on first load of <see cref="AudioContent.MixerPath"/>, so
/// volumes start at 1 with every host.
/// </summary>
public static class MixerLayout
{
    public const string Master = "Master";
    public const string Music = "Music";
    public const string Radio = "Radio";
    public const string Sound = "Sound";
    public const string GameSound = "GameSound";
    public const string Ambient = "Ambient";
    public const string PointSounds = "PointSounds";

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("GameMixer", Master);
        var music = mixer.AddGroup(Music);
        mixer.AddGroup(Radio, music);
        mixer.AddGroup(Sound);
        var game = mixer.AddGroup(GameSound);
        mixer.AddGroup(Ambient, game);
        mixer.AddGroup(PointSounds);
        return mixer;
    }
}
