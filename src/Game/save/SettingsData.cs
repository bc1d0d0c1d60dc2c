using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class SettingsData
    {
        public bool Sound = true;
        public bool Music = true;
        /// <summary>
        /// Coin figures in powers of ten (1.23e15) instead of the letter suffixes. Written only when
        /// chosen, so a save from before the choice existed writes back as it was.
        /// </summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public bool ScientificNumbers;

        /// <summary>Members this version does not know (a later version's), kept and written back as they were.</summary>
        [JsonExtensionData]
        public Dictionary<string, JsonElement>? UnknownMembers;
    }
}
