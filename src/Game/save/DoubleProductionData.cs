using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class DoubleProductionData
    {
        /// <summary>UTC file time at which the boost ends; 0 means none was ever bought.</summary>
        public long EndDate;

        /// <summary>The boost runs while now lies strictly before its end, also across restarts.</summary>
        public bool IsActive() => FileTime.Now < EndDate;

        /// <summary>Members this version does not know (a later version's), kept and written back as they were.</summary>
        [JsonExtensionData]
        public Dictionary<string, JsonElement>? UnknownMembers;
    }
}
