using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.Desktop.Tests;

/// <summary>The real program killed at random moments while it plays and keeps backups, then started over a damaged save.</summary>
public sealed class SaveBackupKillTests : IDisposable
{
    private const int SigKill = 9;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly string root = Directory.CreateTempSubdirectory("gromble-backup-kill-").FullName;
    private string DataDir => Path.Combine(root, "data");
    private string BackupDir => Path.Combine(DataDir, "backups");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void KillsAtRandomNeverLeaveAHalfBackupAndADamagedSaveComesBackFromTheNewest()
    {
        Directory.CreateDirectory(DataDir);
        SavedGameFile.Write(DataDir, 1000f);
        var secrets = SaveSecrets.FromSettings(Gromble.TestKit.ShippedSettings.Load());
        var random = new Random(27);

        // A headless run of N frames plays ten minutes of game time in about 70 ms: each run keeps a
        // copy at its start and every ten minutes of play, and is killed long before its frames run out.
        for (int round = 0; round < 12; round++)
        {
            using var run = ProgramRun.Start(["--data-dir", DataDir, "--headless", "--mute", "--frames", "50000000"], NoDisplay);
            Thread.Sleep(random.Next(300, 2500));
            run.Signal(SigKill);
            run.WaitForExit(Patience);

            string[] copies = Directory.Exists(BackupDir) ? Directory.GetFiles(BackupDir, "save-*.txt") : [];
            // Five kept, and at most one more when the kill fell between a new copy and the removal of the oldest.
            Assert.InRange(copies.Length, 0, SaveBackups.Kept + 1);
            foreach (var copy in copies)
                Assert.True(JsonSerialization.Read<GameData>(secrets, File.ReadAllText(copy)).Record != null, $"round {round}: '{copy}' is not a whole record");
        }
        var newest = new SaveBackups(BackupDir, new Log(), new SystemWallClock()).NewestFirst();
        Assert.NotEmpty(newest);
        float newestCoins = JsonSerialization.Read<GameData>(secrets, File.ReadAllText(newest[0].Path)).Record!.Economy.Coins;

        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), $"{{\"{SavedGameFile.PackageId}\":\"the disk lost this block\"}}");
        using (var start = ProgramRun.Start(["--data-dir", DataDir, "--headless", "--mute", "--frames", "5"], NoDisplay))
        {
            Assert.Equal(0, start.WaitForExit(Patience));
            Assert.Contains("was loaded instead", start.Output);
        }
        var (data, _) = SavedGameFile.Read(Path.Combine(DataDir, "prefs.json"));
        Assert.Equal(TutorialState.Done, data.Tutorial.State);
        Assert.True(data.Economy.Coins >= newestCoins, $"{data.Economy.Coins} coins, the newest backup held {newestCoins}");
        Assert.Equal(SaveBackups.Kept, Directory.GetFiles(BackupDir, "save-*.txt").Length);
    }
}
