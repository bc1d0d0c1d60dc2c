/*
 * Drives the settings panel's export and import buttons in a running game whose save, `exports`
 * and `imports` live in a folder. `StartWithCoins` writes a recognisable save before launch, and
 * `TapInSettings` presses a button and returns what the popup then says. An import takes two
 * presses: the first checks the source and asks, the second replaces the game and reloads the main
 * scene. Coin amounts tell which save is in play, and the stored text shows whether anything was
 * written.
 */
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>The settings' "Export save" and "Import save" on the real game over a data folder.</summary>
public sealed class SaveTransferTests : IDisposable
{
    private readonly FolderGame game = new();
    private readonly Clipboard clipboard = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Keeps the text in memory, so a test can read what an export copied and plant what an import
    /// will find.
    /// </summary>
    private sealed class Clipboard : IClipboard
    {
        public string? Text;
        public bool SetText(string text)
        {
            Text = text;
            return true;
        }
        public string? GetText() => Text;
    }

    private string ImportsFolder => Path.Combine(game.Folder, "imports");

    private void StartWithCoins(float coins)
    {
        string json = JsonSerialization.Serialize(GameKit.Veteran(r => r.Economy.Coins = coins));
        // Cuts off the record's closing brace and adds a member `GameData` does not know, so
        // `{"A":1}` becomes `{"A":1,"FutureFeature":{"Gems":500}}`. The tests can then follow
        // unknown data through load, export and import. It has to be on disk before `Start` loads
        // the save.
        game.WriteRecordJson(json[..^1] + ",\"FutureFeature\":{\"Gems\":500}}");
        game.Start(clipboard: clipboard);
    }

    private (string Header, string Message) TapInSettings(Func<UISettings, MergeButton?> button)
    {
        var popup = Game.UIInfoPopup;
        // A popup left from the previous press is closed and given half a second to go, so that
        // the next tap reaches the settings panel. This is what lets a test press the same button
        // twice in a row.
        if (popup.GameObject.ActiveSelf)
        {
            popup.Hide();
            game.Host!.RunFor(0.5f);
        }
        if (!Game.UISettings.GameObject.ActiveSelf) game.Open(Game.UISettings);
        // The button is looked up after the panel is open, and one step lets the press fill the
        // popup before its texts are read.
        game.Tap(button(Game.UISettings)!);
        game.Host!.Step();
        return (popup.headerText.Text, popup.infoText.Text);
    }

    [Fact]
    public void AnExportedSaveImportsBackOverALaterGameWhichIsKeptAsABackup()
    {
        StartWithCoins(500f);

        var (header, message) = TapInSettings(s => s.exportSaveButton);

        Assert.Equal("Save exported", header);
        string exported = Assert.Single(Directory.GetFiles(Path.Combine(game.Folder, "exports"), "gromble-save-*.json"));
        Assert.Contains(exported, message);
        Assert.Equal(File.ReadAllText(exported), clipboard.Text);
        var envelope = SaveExport.Read(File.ReadAllText(exported));
        Assert.Equal("0.1.0", envelope.GameVersion);
        // Unknown members have to survive reading the envelope as well as writing it.
        Assert.Contains("\"FutureFeature\":{\"Gems\":500}", JsonSerialization.Serialize(envelope.Record!), StringComparison.Ordinal);

        // The player plays on, then takes the export back from the imports folder.
        Game.Data.Economy.Coins = 3f;
        Directory.CreateDirectory(ImportsFolder);
        File.Copy(exported, Path.Combine(ImportsFolder, "mine.json"));
        (header, message) = TapInSettings(s => s.importSaveButton);
        Assert.Equal("Import save?", header);
        Assert.Contains("mine.json", message);
        // A full second passes after the first press, so an import that started without
        // confirmation would show in the coins.
        game.Host!.RunFor(1f);
        Assert.Equal(3f, Game.Data.Economy.Coins); // asked, not done
        // Second press on the same file: this one confirms, and the game then loads its main scene
        // again.
        TapInSettings(s => s.importSaveButton);
        GameKit.StepUntilMainScene(game.Host!);
        game.Host!.RunFor(0.6f);

        // The balance may only have grown a little from 500, since the game runs on after the
        // import. The replaced game's 3 coins would fall far outside.
        Assert.InRange(Game.Data.Economy.Coins, 500f, 510f);
        Assert.DoesNotContain(game.Host!.Logs.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(SaveNotice.ImportedHeader, Game.UIInfoPopup.headerText.Text);
        Assert.True(Game.UIInfoPopup.GameObject.ActiveSelf);
        // The game it replaced, three coins and all, is the newest backup.
        var storage = SaveStorage.CurrentOrNull!;
        // Each backup is decrypted with the storage's own secrets and parsed, and one holding
        // exactly three coins is enough.
        var replaced = storage.Backups!.NewestFirst().Select(b => JsonSerialization.Read<GameData>(storage.Secrets, storage.Backups.ReadText(b)!).Record!);
        Assert.Contains(replaced, r => r.Economy.Coins == 3f);
        // Quitting first means the stored text is what the game leaves behind, so the unknown
        // member has passed through export, import and saving.
        game.Quit();
        Assert.Contains("\"FutureFeature\":{\"Gems\":500}", game.StoredJson, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case fails at a different stage: a version above the supported 1, a foreign format
    /// name, and a sound envelope whose record holds text where a number belongs. The second string
    /// is the part of the message that tells them apart.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { """{"format":"gromble-save","version":2,"record":{}}""", "later version" },
        { """{"format":"other","version":1,"record":{}}""", "not an exported Gromble save" },
        { """{"format":"gromble-save","version":1,"record":{"Economy":{"Coins":"lots"}}}""", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnImportThatIsNoGoodSaveIsRefusedAndChangesNothing(string text, string said)
    {
        StartWithCoins(500f);
        string before = game.StoredText!;
        Directory.CreateDirectory(ImportsFolder);
        File.WriteAllText(Path.Combine(ImportsFolder, "bad.json"), text);

        var (header, message) = TapInSettings(s => s.importSaveButton);
        game.Host!.RunFor(1f);

        Assert.Equal(("Sorry!", true), (header, message.Contains(said, StringComparison.Ordinal)));
        Assert.Equal(500f, Game.Data.Economy.Coins, 1f);
        // Compares the stored text itself, so even a rewrite of the same game would be noticed.
        Assert.Equal(before, game.StoredText);
    }

    [Fact]
    public void AnImportsEntryThatIsNoPlainFileIsRefusedUnread()
    {
        StartWithCoins(500f);
        Directory.CreateDirectory(ImportsFolder);
        // Read, it would never end.
        File.CreateSymbolicLink(Path.Combine(ImportsFolder, "endless.json"), "/dev/zero");

        var (header, message) = TapInSettings(s => s.importSaveButton);

        Assert.Equal(("Sorry!", true), (header, message.Contains("is not a regular file", StringComparison.Ordinal)));
        Assert.Equal(500f, Game.Data.Economy.Coins, 1f);
    }

    /// <summary>
    /// The imports folder is never created here, which leaves the clipboard as the source. The
    /// exports carry game version 0.2.0 while the running game is 0.1.0, so a differing game
    /// version alone does not block an import.
    /// </summary>
    [Fact]
    public void WithNoFileToImportTheClipboardsExportIsTaken()
    {
        StartWithCoins(1f);
        clipboard.Text = SaveExport.Write(GameKit.Veteran(r => r.Economy.Coins = 777f), "0.2.0", DateTime.UtcNow);

        TapInSettings(s => s.importSaveButton);
        // The clipboard changed between the two presses: the second asks again about the new text.
        clipboard.Text = SaveExport.Write(GameKit.Veteran(r => r.Economy.Coins = 888f), "0.2.0", DateTime.UtcNow);
        // A confirmation holds for the text that was asked about. With 777 coins asked and 888 now
        // on the clipboard, this press must ask again, and the next one imports 888.
        Assert.Equal("Import save?", TapInSettings(s => s.importSaveButton).Header);
        TapInSettings(s => s.importSaveButton);
        GameKit.StepUntilMainScene(game.Host!);

        Assert.InRange(Game.Data.Economy.Coins, 888f, 900f);
        Assert.True(game.Host!.Logs.Contains("Imported the save from the clipboard"));
    }

    [Fact]
    public void WithNothingToImportThePopupSaysWhereToPutAnExport()
    {
        StartWithCoins(1f);
        // Clipboard text that is no export counts as nothing to import, not as a bad save, so the
        // player gets directions instead of a refusal.
        clipboard.Text = "some text the player copied";

        var (header, message) = TapInSettings(s => s.importSaveButton);

        Assert.Equal("Nothing to import", header);
        Assert.Contains(ImportsFolder, message);
    }
}
