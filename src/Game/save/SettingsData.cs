using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class SettingsData
    {
        public bool Sound = true;
        public bool Music = true;

        /// <summary>Members this version does not know (a later version's), kept and written back as they were.</summary>
        [JsonExtensionData]
        public Dictionary<string, JsonElement>? UnknownMembers;
    }
}
