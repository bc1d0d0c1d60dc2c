using System.Text.Json.Serialization;

namespace Gromble.Platform.RemoteConfig;

/// <summary>The kept copy's writer, made at build time so a trimmed program writes it too.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class RemoteConfigJsonContext : JsonSerializerContext;
