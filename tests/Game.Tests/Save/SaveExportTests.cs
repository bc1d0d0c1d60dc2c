/*
 * Tests SaveExport without a running game, on records from GameKit.Veteran and on envelopes
 * written by hand. Reading answers with a result object instead of throwing: it holds either a
 * Record, with Duplicates and Fixes describing what was found in it, or a Problem saying why there
 * is none. Given the secrets, Read also takes an encrypted backup copy.
 */
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>The exported file's envelope: what this version writes, and what it takes from this and later versions.</summary>
public class SaveExportTests
{
    private static string RecordJson(Action<GameData>? change = null) => JsonSerialization.Serialize(GameKit.Veteran(change));

    [Fact]
    public void AnExportNamesItsFormatAndVersionsAndHoldsTheRecordAsStored()
    {
        var record = GameKit.Veteran(r => r.Economy.Coins = 12.5f);
        // The version and time are passed in, so the expected header can be a fixed text; the Utc
        // kind matches the Z at its end.
        string text = SaveExport.Write(record, "0.1.0", new DateTime(2027, 1, 5, 2, 0, 0, DateTimeKind.Utc));

        Assert.StartsWith("{\n  \"format\": \"gromble-save\",\n  \"version\": 1,\n  \"gameVersion\": \"0.1.0\",\n  \"exported\": \"2027-01-05T02:00:00Z\",\n  \"record\": {", text, StringComparison.Ordinal);
        var read = SaveExport.Read(text);
        Assert.Equal(JsonSerialization.Serialize(record), JsonSerialization.Serialize(read.Record!));
        Assert.Equal(("0.1.0", "2027-01-05T02:00:00Z"), (read.GameVersion, read.Exported));
    }

    [Fact]
    public void ALaterVersionsEnvelopeMembersAreIgnoredAndItsRecordIsCheckedAsALoadedOne()
    {
        // The record loses its closing brace and gains a second Progress, so it holds Level 99 and
        // later Level 7. The later one wins before values are checked, which is why Fixes stays
        // null.
        string text = """{"compression":"none","format":"gromble-save","version":1,"gameVersion":"0.9.0","signature":{"by":"x"},"record":""" +
                      RecordJson(r => r.Progress.Level = 99)[..^1] + ""","Progress":{"Level":7}}}""";

        var read = SaveExport.Read(text);

        Assert.Null(read.Problem);
        Assert.Equal(7, read.Record!.Progress.Level); // the last of two values
        Assert.Equal(["record.Progress"], read.Duplicates);
        Assert.Null(read.Fixes);
        // Here 99 stands alone, reaches the check and is lowered to 35, with the change listed.
        var repaired = SaveExport.Read($$"""{"format":"gromble-save","version":1,"record":{{RecordJson(r => r.Progress.Level = 99)}}}""");
        Assert.Equal(35, repaired.Record!.Progress.Level);
        Assert.Contains("Progress.Level 99 -> 35", repaired.Fixes);
    }

    /// <summary>
    /// Each refused text is paired with a fragment of its Problem. A version of "1" in quotes or of
    /// 0 counts as missing, while 3 is a later version. A record that is an array counts as absent,
    /// but an object with a wrong type inside it counts as unreadable.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not json", "it is not JSON" },
        { "[1,2]", "not an exported Gromble save" },
        { """{"version":1,"record":{}}""", "not an exported Gromble save" },
        { """{"format":"gromble-save","version":3,"record":{}}""", "later version of the game (format version 3; this version reads up to 1)" },
        { """{"format":"gromble-save","version":"1","record":{}}""", "format version is missing" },
        { """{"format":"gromble-save","version":0,"record":{}}""", "format version is missing" },
        { """{"format":"gromble-save","version":1}""", "holds no saved game" },
        { """{"format":"gromble-save","version":1,"record":[]}""", "holds no saved game" },
        { """{"format":"gromble-save","version":1,"record":{"Board":{"Tiles":"none"}}}""", "its saved game cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatIsNoExportOfAReadableVersionIsRefusedSayingWhy(string text, string said)
    {
        var read = SaveExport.Read(text);
        Assert.Null(read.Record);
        Assert.Contains(said, read.Problem);
    }

    [Fact]
    public void ABackupCopyReadsWithTheBuildsSecretsOnly()
    {
        var secrets = GameKit.SaveIn(new Gromble.Engine.MemoryKeyValueStore()).Secrets;
        // The added newline must not stop the copy from being read.
        string copy = EncryptionHelper.Encrypt(secrets, RecordJson(r => r.Economy.Coins = 42f)) + "\n";

        Assert.Equal(42f, SaveExport.Read(copy, secrets).Record!.Economy.Coins);
        Assert.Contains("neither an export nor a save backup", SaveExport.Read(copy).Problem);
        // Having the secrets is not enough: text that does not decrypt to a record is refused with
        // the same words.
        Assert.Contains("neither an export nor a save backup", SaveExport.Read("bm15SZHmr4D8MJ==", secrets).Problem);
    }

    [Fact]
    public void AFileThatIsNoPlainSmallFileIsNotRead()
    {
        Assert.Contains("does not exist", SaveExport.ReadFile("/nonexistent/save.json").Problem);
        // This device never reaches an end, so it has to be refused by its kind, before reading to
        // the end is tried. The path exists on Unix-like systems.
        Assert.Contains("not a regular file", SaveExport.ReadFile("/dev/zero").Problem);
        Assert.Contains("not a regular file", SaveExport.ReadFile(Path.GetTempPath()).Problem);
    }
}
