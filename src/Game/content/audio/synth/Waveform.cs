/*
 * Selects the oscillator shape ToneRenderer requests for each sample of a tone.
 */
namespace Velko.Games.Merge.Content;

internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
