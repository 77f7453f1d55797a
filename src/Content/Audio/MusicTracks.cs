namespace Content.Audio;

/// <summary>The music of the game: radio stations' songs, the menu's themes, the shop and the timed quests.</summary>
internal static class MusicTracks
{
    // Keys as note numbers: 45 A2, 48 C3, 50 D3, 52 E3, 53 F3, 55 G3, 57 A3.
    public static IReadOnlyList<MusicTrack> Radio { get; } =
    [
        new(AudioContent.RadioFolder + "SunsetDrive", 104, 16, 45, true, [0, 5, 2, 6], MusicStyle.Synthwave, 11),
        new(AudioContent.RadioFolder + "NeonStreets", 112, 16, 52, true, [0, 3, 5, 4], MusicStyle.Synthwave, 12),
        new(AudioContent.RadioFolder + "HarbourFunk", 98, 12, 50, true, [0, 3, 0, 4], MusicStyle.Funk, 21),
        new(AudioContent.RadioFolder + "BackAlleyGroove", 94, 12, 55, false, [0, 3, 4, 3], MusicStyle.Funk, 22),
        new(AudioContent.RadioFolder + "SkylineLofi", 78, 10, 53, false, [1, 4, 0, 5], MusicStyle.Lofi, 31),
        new(AudioContent.RadioFolder + "RainyBlocks", 74, 10, 48, true, [0, 5, 3, 4], MusicStyle.Lofi, 32),
    ];

    public static IReadOnlyList<MusicTrack> Menu { get; } =
    [
        new(AudioContent.MenuFolder + "MainTheme", 110, 8, 50, true, [0, 5, 2, 6], MusicStyle.Anthem, 41),
        new(AudioContent.MenuFolder + "CityNights", 100, 8, 57, true, [0, 3, 4, 0], MusicStyle.Synthwave, 42),
    ];

    public static IReadOnlyList<MusicTrack> Other { get; } =
    [
        new(SoundPaths.ShopMusic, 92, 8, 48, false, [0, 5, 1, 4], MusicStyle.Lounge, 51),
        new(SoundPaths.TimeQuestMusic, 132, 8, 45, true, [0, 0, 5, 4], MusicStyle.Tense, 61),
    ];
}
