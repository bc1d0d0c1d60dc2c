namespace Gromble.Engine;

/// <summary>
/// One setting a program takes: its name, one line of meaning for --help, and the check that reads
/// it (and throws a <see cref="SettingsException"/> naming it) before anything is written. A setting
/// with no check takes any text, such as a folder or a file checked when it is used.
/// </summary>
public sealed record SettingInfo(string Name, string Meaning, Action<Settings>? Check = null);
