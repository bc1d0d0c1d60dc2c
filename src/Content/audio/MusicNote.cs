namespace Gromble.Content;

/// <summary>A note of the music: when it starts (in beats), what plays it, where in the stereo field (-1 left, 1 right) and whether it feeds the echo.</summary>
internal readonly record struct MusicNote(float Beat, Tone Tone, float Pan, bool Echo = false);
