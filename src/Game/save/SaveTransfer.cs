using System.Globalization;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The settings' export and import of the saved game. An export goes to a fixed folder in the data
/// folder (no file chooser: the game has no file dialogs, and one fixed place is easy to tell a
/// player) and onto the clipboard where the platform has one. An import takes the newest export
/// (or backup copy) put in the imports folder, else the clipboard's text.
/// </summary>
internal static class SaveTransfer
{
    public const string ExportsFolderName = "exports";
    public const string ImportsFolderName = "imports";

    public static string ExportsFolder(Runtime rt) => Path.Combine(rt.DataDirectory, ExportsFolderName);
    public static string ImportsFolder(Runtime rt) => Path.Combine(rt.DataDirectory, ImportsFolderName);

    /// <summary>Writes the record as an export; the popup's header and message say where it went.</summary>
    public static (string Header, string Message) Export(Runtime rt, GameData record)
    {
        var now = rt.WallClock.UtcNow;
        string text = SaveExport.Write(record, rt.App.Version, now);
        string path = Path.Combine(ExportsFolder(rt), "gromble-save-" + now.ToLocalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json");
        if (SaveExport.WriteFile(path, text) is { } problem)
        {
            rt.Log.Error($"The save was not exported: {problem}.");
            return ("Sorry!", "The save could not be exported: the data folder cannot be written.");
        }
        bool copied = rt.App.Clipboard?.SetText(text) == true;
        rt.Log.Info($"The save was exported to '{path}'{(copied ? " and copied to the clipboard" : "")}.");
        return ("Save exported", $"Your save is in {path}" + (copied ? " and on the clipboard." : "."));
    }

    // An export, or a copy from backups/ put there to go back to it.
    private static bool IsImportName(string name) =>
        name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || name.EndsWith(SaveBackups.FileSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>Where an import comes from and its text; null when there is nothing to import.</summary>
    public static (string Source, ExportRead Read)? FindImport(Runtime rt)
    {
        string folder = ImportsFolder(rt);
        FileInfo? newest = null;
        try
        {
            if (Directory.Exists(folder))
                foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
                    if (IsImportName(file.Name) && (newest == null || file.LastWriteTimeUtc > newest.LastWriteTimeUtc)) newest = file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rt.Log.Warning($"The imports folder '{folder}' cannot be listed: {e.Message}");
        }
        var secrets = SaveStorage.Current.Secrets;
        if (newest != null) return (newest.FullName, SaveExport.ReadFile(newest.FullName, secrets));
        // Only text that looks like an export: the clipboard may hold anything the player copied last.
        if (rt.App.Clipboard?.GetText() is { } text && text.Contains(SaveExport.Format, StringComparison.Ordinal))
            return ("the clipboard", text.Length > SaveExport.MaxFileBytes
                ? ExportRead.Refused($"the clipboard holds {text.Length} characters, more than an exported save can be")
                : SaveExport.Read(text, secrets));
        return null;
    }
}
