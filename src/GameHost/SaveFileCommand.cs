using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;

namespace Gromble.GameHost;

/// <summary>
/// <c>--export-save FILE</c> and <c>--import-save FILE</c>, for scripts: the launcher opens the data
/// folder as for a game (its lock, so never under a running copy; its log; its store), this writes
/// or reads the one file and the program ends: status 0 with one line on the standard output, or
/// <see cref="ExitCodes.SaveFileRefused"/> with the reason on the standard error. No frame runs.
/// </summary>
public sealed class SaveFileCommand : HeadlessDriver
{
    public const string ExportSetting = "export-save";
    public const string ImportSetting = "import-save";

    private readonly string path;
    private readonly bool export;

    private SaveFileCommand(string path, bool export)
    {
        this.path = path;
        this.export = export;
    }

    /// <summary>The command the settings ask for, or null; asking for both is a bad setting.</summary>
    public static SaveFileCommand? FromSettings(Settings settings)
    {
        string exportTo = settings.GetString(ExportSetting), importFrom = settings.GetString(ImportSetting);
        if (exportTo.Length > 0 && importFrom.Length > 0)
            throw new SettingsException($"Settings '--{ExportSetting}' and '--{ImportSetting}' cannot be given together: give one of them.");
        if (exportTo.Length > 0) return new SaveFileCommand(exportTo, export: true);
        return importFrom.Length > 0 ? new SaveFileCommand(importFrom, export: false) : null;
    }

    // The log goes to its file; the terminal gets the one line a script reads.
    public override bool LogToConsole => false;
    public override bool OpensLinks => false;

    public override void RunFrames(HeadlessHost host, ExitRequest exit)
    {
        var runtime = host.Runtime;
        var storage = runtime.Services.TryGet<SaveStorage>()!;
        string? problem = export ? Export(runtime, storage) : Import(runtime, storage);
        if (problem != null)
        {
            runtime.Log.Error($"--{(export ? ExportSetting : ImportSetting)} '{path}': {problem}.");
            Console.Error.WriteLine($"Gromble could not {(export ? "export the save to" : "import the save from")} '{path}': {problem}.");
        }
        exit.Request(problem == null ? ExitCodes.Ok : ExitCodes.SaveFileRefused);
    }

    private string? Export(Runtime runtime, SaveStorage storage)
    {
        if (storage.Store.GetString(storage.Key) is not { } stored) return "there is no saved game in this data folder yet (one is saved once the tutorial is done)";
        var read = JsonSerialization.Read<GameData>(storage.Secrets, stored);
        if (read.Record is not { } record) return $"the saved game cannot be read ({read.Problem}); start the game once to load its newest backup";
        if (SaveExport.WriteFile(Path.GetFullPath(path), SaveExport.Write(record, runtime.App.Version, runtime.WallClock.UtcNow)) is { } problem) return problem;
        Console.WriteLine($"Exported the save to {Path.GetFullPath(path)}");
        return null;
    }

    private string? Import(Runtime runtime, SaveStorage storage)
    {
        var read = SaveExport.ReadFile(path, storage.Secrets);
        if (read.Record is not { } record) return read.Problem;
        if (SaveExport.Store(storage, record) is { } problem) return problem;
        SaveExport.LogAccepted(runtime.Log, $"'{path}'", read);
        Console.WriteLine($"Imported the save from {Path.GetFullPath(path)}" + (storage.Backups is { } b ? $"; the one it replaced is kept in {b.Folder}" : ""));
        return null;
    }
}
