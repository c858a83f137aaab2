namespace Orvel.Content.Sound;

/// <summary>The shape an oscillator repeats.</summary>
internal enum Wave
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
