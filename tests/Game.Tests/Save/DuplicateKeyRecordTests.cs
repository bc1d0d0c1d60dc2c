/*
 * Writes a valid record, repeats one or two of its keys in the JSON text, and checks that loading
 * takes the last value, logs one warning and sets the original aside. The repetition is made in
 * the text because a GameData cannot hold a key twice.
 */
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>A record holding a key twice loads with the last value, says which key, and keeps the original aside.</summary>
public class DuplicateKeyRecordTests : SaveTestBase
{
    [Theory]
    [InlineData("\"Economy\":{\"Coins\":0}", "\"Economy\":{\"Coins\":0,\"Coins\":5}", "'Economy.Coins'")]
    [InlineData("\"HighestFreeShopPiece\":1", "\"HighestFreeShopPiece\":1,\"HighestFreeShopPiece\":1", "'HighestFreeShopPiece'")]
    [InlineData("\"Economy\":{\"Coins\":0}", "\"Economy\":{\"Coins\":0},\"Economy\":{\"Coins\":5,\"Gems\":1,\"Gems\":2}", "the keys 'Economy', 'Economy.Gems'")]
    public void TheLastValueIsUsedAndTheKeyIsNamed(string member, string repeated, string named)
    {
        // member must match the serializer's output exactly; otherwise nothing is replaced and the
        // test fails for want of a warning.
        string json = JsonSerialization.Serialize(GameKit.Veteran()).Replace(member, repeated, StringComparison.Ordinal);
        string stored = EncryptionHelper.Encrypt(Storage.Secrets, json);
        Store.SetString(PackageId, stored);

        var loaded = JsonSerialization.LoadJSON<GameData>(Storage);

        Assert.Equal(TutorialState.Done, loaded.Tutorial.State);
        if (repeated.Contains("\"Coins\":5", StringComparison.Ordinal)) Assert.Equal(5f, loaded.Economy.Coins);
        // A single line even when two keys repeat: the third case names 'Economy' and
        // 'Economy.Gems' together.
        var line = Assert.Single(Lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(named, line.Message);
        Assert.Contains("the last value of each was used", line.Message);
        var kept = Assert.Single(Store.SetAsideTexts);
        Assert.StartsWith(JsonSerialization.DuplicatePrefix(Storage), kept.Key);
        Assert.Equal(stored, kept.Value);
        // Gems is not in the seeded record, yet its last value, 2, survives loading and is written
        // back.
        if (repeated.Contains("Gems", StringComparison.Ordinal))
            Assert.Contains("\"Economy\":{\"Coins\":5,\"Gems\":2}", JsonSerialization.Serialize(loaded), StringComparison.Ordinal);
    }
}
