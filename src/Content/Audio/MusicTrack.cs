namespace Content.Audio;

/// <summary>
/// A music loop: where it lives, its tempo and length in bars, its key (root note number, minor or
/// major), the scale degree of each bar's chord (cycled), its arrangement and the seed of its tune.
/// </summary>
internal sealed record MusicTrack(string Path, double Bpm, int Bars, int Root, bool Minor, int[] Progression, MusicStyle Style, int Seed)
{
    public double BeatSeconds => 60.0 / Bpm;

    public double BarSeconds => BeatSeconds * 4;

    public double Seconds => BarSeconds * Bars;
}
