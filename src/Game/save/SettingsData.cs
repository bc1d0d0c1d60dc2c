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
        /// <summary>The player switched the floating coin and level figures off. Written only when set, so a record saved before the switch existed reads and writes back the same.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public bool FloatingTextsOff;

        /// <summary>The coin and level figures float over the creatures (the default).</summary>
        [JsonIgnore]
        public bool FloatingTexts
        {
            get => !FloatingTextsOff;
            set => FloatingTextsOff = !value;
        }

        /// <summary>Members this version does not know (a later version's), kept and written back as they were.</summary>
        [JsonExtensionData]
        public Dictionary<string, JsonElement>? UnknownMembers;
    }
}
