namespace Gromble.Content;

/// <summary>
/// Attack (linear), decay (exponential toward the sustain level), hold until the note is let go, then
/// a release that reaches exactly zero. Times in seconds.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
}
