using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>The game started over a damaged save and a good backup: the player plays on from the backup and is told so.</summary>
public sealed class RestoredSaveNoticeTests : IDisposable
{
    private readonly FolderGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheWindowSaysWhichBackupWasLoaded()
    {
        game.WriteRecordJson(JsonSerialization.Serialize(GameKit.Veteran(r => r.Economy.Coins = 4321f)));
        string good = game.StoredText!;
        Directory.CreateDirectory(Path.Combine(game.Folder, "backups"));
        File.WriteAllText(Path.Combine(game.Folder, "backups", "save-0003-20260601T101500Z.txt"), good);
        game.WriteStoredText("damaged by the disk");

        var host = game.Start();

        Assert.InRange(Game.Data.Economy.Coins, 4321f, 4400f);
        var popup = Game.UIInfoPopup;
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Assert.Equal(SaveNotice.RestoredHeader, popup.headerText.Text);
        // The player's local time of the copy; other tests move the process's time zone meanwhile, so only its minutes are sure.
        Assert.Matches(@"^Your save could not be read; the backup from 2026-(05-31|06-01) \d\d:[14]5 was loaded\.$", popup.infoText.Text);
        Assert.True(host.Logs.Contains("was loaded instead"));
        game.Quit();
        Assert.Equal(good, File.ReadAllText(Path.Combine(game.Folder, "backups", "save-0003-20260601T101500Z.txt")));
    }
}
