using System.Text.Json.Serialization;

namespace Gromble.Engine.Desktop;

/// <summary>window.json's reader and writer, made at build time so a trimmed program reads it too.</summary>
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJsonContext : JsonSerializerContext;
