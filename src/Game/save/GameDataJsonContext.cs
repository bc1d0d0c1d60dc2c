using System.Text.Json.Serialization;

namespace Velko.Games.Merge;

/// <summary>
/// The saved record's JSON, written out at build time: public fields in declaration order, compact,
/// named float literals so an overflowed balance still saves. A trimmed program keeps no reflection
/// metadata for the record, so its reading and writing must not depend on it.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameDataJsonContext : JsonSerializerContext;
