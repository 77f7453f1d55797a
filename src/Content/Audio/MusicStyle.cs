namespace Content.Audio;

/// <summary>Arrangement families of the synthesised music.</summary>
internal enum MusicStyle
{
    /// <summary>Four-on-the-floor drums, eighth-note bass, pads and a sixteenth arpeggio.</summary>
    Synthwave,
    /// <summary>Syncopated kick and bass, offbeat chord stabs, busy hats.</summary>
    Funk,
    /// <summary>Slow swung beat, seventh chords, a sparse melody and crackle.</summary>
    Lofi,
    /// <summary>Big pads, driving bass and a lead tune (the menu).</summary>
    Anthem,
    /// <summary>Brushed beat, walking bass and a soft vibraphone tune (the shop).</summary>
    Lounge,
    /// <summary>Fast pulsing bass and ticking hats under a staccato motif (against the clock).</summary>
    Tense,
}
