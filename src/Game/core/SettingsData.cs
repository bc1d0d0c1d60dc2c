/*
 * Holds the sound and music switches, both on by default.
 */
namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class SettingsData
    {
        public bool Sound = true;
        public bool Music = true;
    }
}
