/*
 * Runs the real program as a child process with the save-moving switches, then checks its exit
 * status, its printed line and the files left on disk. Each test seeds a data folder through
 * SavedGameFile, starts the program through Run, and reads the store, the exported file or the
 * backup back in its own process. Everything lies under one temporary root, which xUnit's new
 * instance per test keeps separate and Dispose deletes.
 */
using Velko.Games.Merge;

namespace Gromble.Desktop.Tests;

/// <summary>--export-save and --import-save run by a script on the real program: one line, a status, the save moved whole.</summary>
public sealed class SaveFileCommandTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    // No display, and none needed: the commands never make a window.
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly string root = Directory.CreateTempSubdirectory("gromble-save-file-").FullName;
    /// <summary>
    /// Only a path: nothing is created here, so the export test can begin with no data folder at
    /// all.
    /// </summary>
    private string DataDir => Path.Combine(root, "data");
    private string StorePath => Path.Combine(DataDir, "prefs.json");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Output is read after the wait, so a line printed just before the exit is included.
    /// </summary>
    private static (int? Status, string Output) Run(params string[] args)
    {
        using var run = ProgramRun.Start(args, NoDisplay);
        int? status = run.WaitForExit(Patience);
        return (status, run.Output);
    }

    [Fact]
    public void AnExportImportsIntoAnotherFolderAndTheSaveItReplacedIsKept()
    {
        Directory.CreateDirectory(DataDir);
        SavedGameFile.Write(DataDir, 4321f);
        // The space in the name checks that the path travels as one argument and is printed back
        // whole.
        string file = Path.Combine(root, "my save.json");

        var export = Run("--data-dir", DataDir, "--export-save", file);
        // Equality on the whole trimmed output means that one extra line would fail the test.
        Assert.Equal((0, $"Exported the save to {file}"), (export.Status, export.Output.Trim()));
        Assert.Equal(4321f, SaveExport.ReadFile(file).Record!.Economy.Coins);

        string other = Path.Combine(root, "other");
        Directory.CreateDirectory(other);
        // A different amount tells the two saves apart: afterwards 4321 must be in the store and 5
        // in the backup.
        SavedGameFile.Write(other, 5f);
        var import = Run("--data-dir", other, "--import-save", file);
        Assert.Equal(0, import.Status);
        Assert.StartsWith($"Imported the save from {file}; the one it replaced is kept in", import.Output.Trim(), StringComparison.Ordinal);

        Assert.Equal(4321f, SavedGameFile.Read(Path.Combine(other, "prefs.json")).Data.Economy.Coins);
        string kept = Assert.Single(Directory.GetFiles(Path.Combine(other, "backups"), "save-0001-*.txt"));
        var secrets = SaveSecrets.FromSettings(Gromble.TestKit.ShippedSettings.Load());
        Assert.Equal(5f, JsonSerialization.Read<GameData>(secrets, File.ReadAllText(kept)).Record!.Economy.Coins);

        // A backup copy imports too: the way back to the game the import replaced.
        Assert.Equal(0, Run("--data-dir", other, "--import-save", kept).Status);
        Assert.Equal(5f, SavedGameFile.Read(Path.Combine(other, "prefs.json")).Data.Economy.Coins);
    }

    /// <summary>
    /// The first value is a file name if it ends in ".json", otherwise the text to put in the file;
    /// the second is a part of the expected message.
    /// </summary>
    public static TheoryData<string, string> BadImports => new()
    {
        { "missing.json", "does not exist" },
        { """{"format":"gromble-save","version":2,"record":{}}""", "exported by a later version of the game" },
        { """{"format":"gromble-save","version":1,"record":{"Economy":{"Coins":"lots"}}}""", "its saved game cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BadImports))]
    public void ABadImportEndsWithStatusEightAndLeavesTheSaveAsItWas(string content, string said)
    {
        Directory.CreateDirectory(DataDir);
        SavedGameFile.Write(DataDir, 77f);
        string before = File.ReadAllText(StorePath);
        // "missing.json" becomes a path that is never written, while the JSON rows end in "}" and
        // go into bad.json.
        string file = Path.Combine(root, content.EndsWith(".json", StringComparison.Ordinal) ? content : "bad.json");
        if (!content.EndsWith(".json", StringComparison.Ordinal)) File.WriteAllText(file, content);

        var (status, output) = Run("--data-dir", DataDir, "--import-save", file);

        Assert.Equal(8, status);
        Assert.StartsWith($"Gromble could not import the save from '{file}': ", output, StringComparison.Ordinal);
        Assert.Contains(said, output);
        // Comparing the raw text also catches a store rewritten with the same coins.
        Assert.Equal(before, File.ReadAllText(StorePath));
    }

    [Fact]
    public void ExportingAFolderWithNoSaveOrToAFolderThatCannotBeWrittenSaysSo()
    {
        var (status, output) = Run("--data-dir", DataDir, "--export-save", Path.Combine(root, "x.json"));
        Assert.Equal((8, true), (status, output.Contains("there is no saved game", StringComparison.Ordinal)));

        SavedGameFile.Write(DataDir, 1f);
        // A plain file stands where the export path needs a folder, so writing fails whatever the
        // user's permissions.
        File.WriteAllText(Path.Combine(root, "blocked"), "");
        (status, output) = Run("--data-dir", DataDir, "--export-save", Path.Combine(root, "blocked", "x.json"));
        Assert.Equal((8, true), (status, output.Contains("cannot be written", StringComparison.Ordinal)));

        (status, output) = Run("--data-dir", DataDir, "--export-save", "a.json", "--import-save", "b.json");
        // Status 2, not 8, separates a refused command line from an export or import that failed.
        Assert.Equal((2, true), (status, output.Contains("cannot be given together", StringComparison.Ordinal)));
    }
}
