namespace Content.Audio;

/// <summary>Oscillator shapes of the synthesiser.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
    /// <summary>A narrow pulse (a quarter duty cycle): reedy, for horns and buzzers.</summary>
    Pulse,
}
