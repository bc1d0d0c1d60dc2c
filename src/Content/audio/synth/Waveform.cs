/*
 * The oscillator shapes ToneRenderer passes to Oscillator.Sample for a tone.
 */
namespace Gromble.Content;

internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
