using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>Files an earlier version kept in the data folder, moved to where this version keeps them.</summary>
public sealed class FolderMigrationTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gromble-move-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private sealed class Killed : Exception;

    public static TheoryData<string> Steps => new() { "copied", "renamed", "removed" };

    /// <summary>A move stopped after any of its steps, as by a kill, leaves the file whole, and the next start finishes the move.</summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void AMoveCutShortAtAnyStepLosesNothingAndTheNextStartFinishesIt(string step)
    {
        string from = Path.Combine(root, "old", "window.json");
        string to = Path.Combine(root, "new", "window.json");
        Directory.CreateDirectory(Path.GetDirectoryName(from)!);
        byte[] kept = new byte[300_000];
        new Random(7).NextBytes(kept);
        File.WriteAllBytes(from, kept);

        Assert.Throws<Killed>(() => FolderMigration.Move([(from, to)], done =>
        {
            if (done == step) throw new Killed();
        }));

        // Whole in one place at least, whatever the moment.
        Assert.True((File.Exists(from) && File.ReadAllBytes(from).SequenceEqual(kept)) || (File.Exists(to) && File.ReadAllBytes(to).SequenceEqual(kept)));
        if (File.Exists(to)) Assert.Equal(kept, File.ReadAllBytes(to));

        var lines = FolderMigration.Move([(from, to)]);

        Assert.Equal(kept, File.ReadAllBytes(to));
        Assert.False(File.Exists(from));
        Assert.False(File.Exists(to + FolderMigration.TemporarySuffix));
        if (step != "removed") Assert.Contains(lines, l => l.Message.Contains(from) && l.Message.Contains(to));
        // A third start has nothing left to move.
        Assert.Empty(FolderMigration.Move([(from, to)]));
    }

    [Fact]
    public void AFileThatCannotBeMovedStaysWhereItIsWithALogLine()
    {
        string from = Path.Combine(root, "window.json");
        File.WriteAllText(from, "{}");
        string blocker = Path.Combine(root, "plain-file");
        File.WriteAllText(blocker, "");

        var line = Assert.Single(FolderMigration.Move([(from, Path.Combine(blocker, "window.json"))]));

        Assert.Equal(Gromble.Engine.LogLevel.Warning, line.Level);
        Assert.Contains("could not be moved", line.Message);
        Assert.Equal("{}", File.ReadAllText(from));
    }
}
