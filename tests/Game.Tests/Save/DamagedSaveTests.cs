/*
 * Feeds damaged stored values to JsonSerialization.LoadJSON and checks both what the player gets
 * and what becomes of the original text. The table Cases pairs a name with a builder for the
 * damaged value, and one theory runs them through two outcomes. A value that cannot be read at all
 * gives a fresh record and an error; one that reads but holds bad members is brought into range
 * and gives a warning. In both outcomes the original text is set aside under a key that the log
 * message names. Two further tests cover repeated damage and a store that refuses to set texts
 * aside.
 */
using System.Text;
using System.Text.Json.Nodes;
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>Stored values the game would crash on: each loads without an exception and loses nothing.</summary>
public class DamagedSaveTests : SaveTestBase
{
    /// <summary>Stored builds the value; Fixed is the repair the warning must name, or null when the value is unreadable.</summary>
    private sealed record Case(Func<string> Stored, string? Fixed = null, Func<GameData, bool>? Check = null);

    private static readonly SaveSecrets ShippedSecrets = new(Password, Salt);

    /// <summary>
    /// A correctly encrypted full record, which the truncation cases then cut short.
    /// </summary>
    private static string Valid() => EncryptionHelper.Encrypt(ShippedSecrets, Json(FullRecord()));

    /// <summary>
    /// Changes the record as a JSON tree rather than as a GameData, so a case can store what the
    /// class could not hold, such as the text "ten" for a level or 70000 in a 16-bit tile. The
    /// result is encrypted properly, so only the edited member is at fault.
    /// </summary>
    private static string Edited(Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(Json(FullRecord()))!;
        edit(node);
        return EncryptionHelper.Encrypt(ShippedSecrets, node.ToJsonString());
    }

    /// <summary>
    /// Starts with 5 and fills the rest with value, so Numbers(12, 7) is 5 followed by eleven 7s.
    /// The distinct first entry shows that a resized array keeps its beginning.
    /// </summary>
    private static JsonArray Numbers(int count, int value = 0) => new(Enumerable.Range(0, count).Select(i => (JsonNode?)JsonValue.Create(i == 0 ? 5 : value)).ToArray());

    /// <summary>
    /// A case without Fixed must be unreadable as a whole; one with Fixed must also have a Check.
    /// The boundary shows in the tile codes: 70000 does not fit 16 bits and costs the entire
    /// record, while 999 fits and only that tile is emptied. Likewise, cutting 3 characters breaks
    /// the Base64 length, while cutting 8 leaves whole groups of four, so the damage surfaces only
    /// after decoding. The builders are functions, so a value is made only when its own case runs.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["garbage"] = new(() => "this is not what the game wrote!"),
        ["empty text"] = new(() => ""),
        ["wrong key"] = new(() => ReferenceCipher.Encrypt(Json(FullRecord()), "Z" + Password[1..], Salt)),
        ["truncated Base64"] = new(() => Valid()[..^3]),
        ["truncated to whole Base64 quads"] = new(() => Valid()[..^8]),
        ["cipher of plain text"] = new(() => EncryptionHelper.Encrypt(ShippedSecrets, "Saving Data...")),
        // A lone surrogate and an odd byte count: not UTF-16 text at all.
        ["cipher of bytes that are not text"] = new(() => ReferenceCipher.EncryptBytes([0x7B, 0x00, 0x00, 0xD8, 0x22, 0x00, 0x41], Password, Salt)),
        ["cipher of a lone surrogate in JSON"] = new(() => ReferenceCipher.EncryptBytes([.. Encoding.Unicode.GetBytes("{\"HighestPieceDiscovered\":"), 0x00, 0xD8, .. Encoding.Unicode.GetBytes("}")], Password, Salt)),
        ["cipher of JSON null"] = new(() => EncryptionHelper.Encrypt(ShippedSecrets, "null")),
        ["cipher of a JSON array"] = new(() => EncryptionHelper.Encrypt(ShippedSecrets, "[1,2,3]")),
        ["member of the wrong type"] = new(() => Edited(n => n["Progress"]!["Level"] = "ten")),
        ["tile code beyond 16 bits"] = new(() => Edited(n => n["Board"]!["Tiles"]![3] = 70000)),

        ["short Tiles"] = new(() => Edited(n => n["Board"]!["Tiles"] = Numbers(12, 7)), "Board.Tiles had 12 entries -> 40",
            d => d.Board.Tiles.Length == 40 && d.Board.Tiles[0] == 5 && d.Board.Tiles[11] == 7 && d.Board.Tiles[12..].All(t => t == 0)),
        ["long Tiles"] = new(() => Edited(n => n["Board"]!["Tiles"] = Numbers(50, 7)), "Board.Tiles had 50 entries -> 40", d => d.Board.Tiles.Length == 40 && d.Board.Tiles[39] == 7),
        // Codes the board cannot show (a later version's egg, say) are emptied, each named, and the original kept.
        ["unknown tile codes"] = new(() => Edited(n => { var t = n["Board"]!["Tiles"]!; t[0] = 401; t[1] = 405; t[2] = -1; t[3] = 999; t[4] = 150; t[5] = 100; t[6] = 40; }),
            "Board.Tiles[0] 401 -> 0; Board.Tiles[1] 405 -> 0; Board.Tiles[2] -1 -> 0; Board.Tiles[3] 999 -> 0; Board.Tiles[4] 150 -> 0; Board.Tiles[5] 100 -> 0; Board.Tiles[6] 40 -> 0",
            d => d.Board.Tiles[..7].All(t => t == 0) && d.Board.Tiles[7..].SequenceEqual(FullRecord().Board.Tiles[7..])),
        ["null Tiles"] = new(() => Edited(n => n["Board"]!["Tiles"] = null), "Board.Tiles was null", d => d.Board.Tiles.Length == 40),
        ["short BoughtPieces"] = new(() => Edited(n => n["Shop"]!["BoughtPieces"] = Numbers(3, 2)), "Shop.BoughtPieces had 3 entries -> 40",
            d => d.Shop.BoughtPieces.Length == 40 && d.Shop.BoughtPieces[2] == 2 && d.Shop.BoughtPieces[3] == 0),
        ["negative purchase count"] = new(() => Edited(n => n["Shop"]!["BoughtPieces"]![7] = -2), "Shop.BoughtPieces[7] -2 -> 0", d => d.Shop.BoughtPieces[7] == 0 && d.Shop.BoughtPieces[8] == 25),
        ["level above 35"] = new(() => Edited(n => n["Progress"]!["Level"] = 99), "Progress.Level 99 -> 35", d => d.Progress.Level == 35),
        ["level 0"] = new(() => Edited(n => n["Progress"]!["Level"] = 0), "Progress.Level 0 -> 1", d => d.Progress.Level == 1),
        ["negative level points"] = new(() => Edited(n => n["Progress"]!["LevelProgress"] = -4), "Progress.LevelProgress -4 -> 0", d => d.Progress.LevelProgress == 0),
        ["piece above 39"] = new(() => Edited(n => n["HighestPieceDiscovered"] = 40), "HighestPieceDiscovered 40 -> 39", d => d.HighestPieceDiscovered == 39),
        ["negative piece"] = new(() => Edited(n => n["HighestPieceDiscovered"] = -1), "HighestPieceDiscovered -1 -> 0", d => d.HighestPieceDiscovered == 0),
        ["negative counter"] = new(() => Edited(n => n["Progress"]!["MergesDone"]!["Progress"] = -5), "Progress.MergesDone.Progress -5 -> 0", d => d.Progress.MergesDone.Progress == 0),
        ["milestone above 3"] = new(() => Edited(n => n["Progress"]!["OpenedBoxes"]!["Milestone"] = 4), "Progress.OpenedBoxes.Milestone 4 -> 3", d => d.Progress.OpenedBoxes.Milestone == 3),
        ["negative redeemed"] = new(() => Edited(n => n["Progress"]!["BoxTapped"]!["Redeemed"] = -1), "Progress.BoxTapped.Redeemed -1 -> 0", d => d.Progress.BoxTapped.Redeemed == 0),
        ["null achievement"] = new(() => Edited(n => n["Progress"]!["UpgradedPieces"] = null), "Progress.UpgradedPieces was null", d => d.Progress.UpgradedPieces.Milestone == 0),
        ["coins NaN"] = new(() => Edited(n => n["Economy"]!["Coins"] = "NaN"), "Economy.Coins NaN -> 0", d => d.Economy.Coins == 0f),
        ["coins infinite"] = new(() => Edited(n => n["Economy"]!["Coins"] = "Infinity"), "Economy.Coins Infinity -> 3.4028235E+38", d => d.Economy.Coins == float.MaxValue),
        ["coins negative"] = new(() => Edited(n => n["Economy"]!["Coins"] = -12.5), "Economy.Coins -12.5 -> 0", d => d.Economy.Coins == 0f),
        ["tutorial state unknown"] = new(() => Edited(n => n["Tutorial"]!["State"] = 9), "Tutorial.State 9 -> 6", d => d.Tutorial.State == TutorialState.Done),
        ["negative tutorial state"] = new(() => Edited(n => n["Tutorial"]!["State"] = -1), "Tutorial.State -1 -> 6", d => d.Tutorial.State == TutorialState.Done),
        ["free shop piece 0"] = new(() => Edited(n => n["HighestFreeShopPiece"] = 0), "HighestFreeShopPiece 0 -> 1", d => d.HighestFreeShopPiece == 1),
        ["null section"] = new(() => Edited(n => n["Economy"] = null), "Economy was null", d => d.Economy.Coins == 0f),
        ["boost end beyond the calendar"] = new(() => Edited(n => n["DoubleProduction"]!["EndDate"] = long.MaxValue), "DoubleProduction.EndDate 9223372036854775807 -> 0", d => !d.DoubleProduction.IsActive()),
        ["negative close date"] = new(() => Edited(n => n["LastCloseDate"] = -1), "LastCloseDate -1 -> 0", d => d.LastCloseDate == 0),
    };

    /// <summary>
    /// Only the names are passed as theory data, because a Case holds delegates that a test runner
    /// cannot serialize. A new entry in Cases is picked up without further changes.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ADamagedSaveNeverCrashesNorIsLost(string name)
    {
        var @case = Cases[name];
        // Built once and held, because the text set aside is later compared with exactly this
        // string.
        string stored = @case.Stored();
        Store.SetString(PackageId, stored);

        var data = JsonSerialization.LoadJSON<GameData>(Storage);

        if (@case.Fixed is null)
        {
            // Compared as JSON, so every serialized member must have its default and nothing
            // half-read may slip into the fresh record.
            Assert.Equal(Json(new GameData()), Json(data));
            Assert.Equal(1, ErrorCount);
            var kept = Assert.Single(Store.SetAsideTexts);
            Assert.StartsWith(JsonSerialization.UnreadablePrefix(Storage), kept.Key);
            Assert.Equal(stored, kept.Value);
            // The error names the key of the kept text, which is how someone reading the log can
            // find the player's data again.
            Assert.Contains(kept.Key, Lines.Lines.Single(l => l.Level == LogLevel.Error).Message);
            // The bad value has left the store and that removal was flushed once, so the next
            // start does not meet it again.
            Assert.False(Store.HasKey(PackageId));
            Assert.Empty(Store.Keys);
            Assert.Equal(1, Store.FlushCount);

            // The next save writes a good record; the kept text stays out of the store.
            data.Tutorial.State = TutorialState.Done;
            // Loading must leave the storage usable: a save succeeds, reads back, and puts nothing
            // but the normal key in the store.
            Assert.True(JsonSerialization.SaveJSON(Storage, data));
            Assert.Equal(TutorialState.Done, JsonSerialization.LoadJSON<GameData>(Storage).Tutorial.State);
            Assert.Equal(new[] { PackageId }, Store.Keys);
        }
        else
        {
            // Check looks at the repaired record itself, while Fixed is looked for in the warning,
            // so a repair that is made but not reported fails too.
            Assert.True(@case.Check!(data), "the record was not brought into range");
            var warning = Assert.Single(Lines.Lines, l => l.Level == LogLevel.Warning);
            Assert.Contains(@case.Fixed, warning.Message);
            Assert.Equal(0, ErrorCount);
            // The original text is kept aside the first time; the repaired record then saves and loads clean.
            var original = Assert.Single(Store.SetAsideTexts);
            // The prefix differs from that of unreadable values, so the two kinds of kept text can
            // be told apart by key.
            Assert.StartsWith(JsonSerialization.BeforeRepairPrefix(Storage), original.Key);
            Assert.Equal(stored, original.Value);
            Assert.Contains(original.Key, warning.Message);
            Assert.True(JsonSerialization.SaveJSON(Storage, data));
            // The second load reads the repaired record. The warning and the kept text must both
            // still be single afterwards, which proves the saved values were in range and needed
            // no second repair.
            Assert.True(@case.Check!(JsonSerialization.LoadJSON<GameData>(Storage)));
            Assert.Single(Lines.Lines, l => l.Level == LogLevel.Warning);
            Assert.Single(Store.SetAsideTexts);
            // The rest of the record is the player's, not a fresh one.
            Assert.Equal(Json(FullRecord().Settings), Json(data.Settings));
        }
    }

    /// <summary>
    /// Each unreadable value gets a key of its own, so damage that happens twice leaves two kept
    /// texts.
    /// </summary>
    [Fact]
    public void ASecondUnreadableValueDoesNotReplaceTheFirstKeptOne()
    {
        Store.SetString(PackageId, "first damaged value");
        JsonSerialization.LoadJSON<GameData>(Storage);
        Store.SetString(PackageId, "second damaged value");
        JsonSerialization.LoadJSON<GameData>(Storage);

        // Sorted because the order of the kept texts is not part of the promise; "first" sorts
        // before "second".
        var kept = Store.SetAsideTexts.Values.Order().ToArray();
        Assert.Equal(new[] { "first damaged value", "second damaged value" }, kept);
        Assert.Equal(2, ErrorCount);
        // One flush for each load that had to remove a bad value.
        Assert.Equal(2, Store.FlushCount);
    }

    /// <summary>
    /// The fallback when setting aside is refused: the value stays in the store but moves from the
    /// package's key to one with the unreadable prefix.
    /// </summary>
    [Fact]
    public void AStoreThatCannotKeepTextsAsideKeepsTheUnreadableValueUnderAKeyOfItsOwn()
    {
        Store.RefuseSetAside = true;
        Store.SetString(PackageId, "damaged");

        JsonSerialization.LoadJSON<GameData>(Storage);

        // A single key also proves that the package's own key was removed, leaving it free for the
        // next save.
        string kept = Assert.Single(Store.Keys);
        Assert.StartsWith(JsonSerialization.UnreadablePrefix(Storage), kept);
        Assert.Equal("damaged", Store.GetString(kept));
    }
}
