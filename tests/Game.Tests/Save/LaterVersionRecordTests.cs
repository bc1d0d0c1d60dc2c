/*
 * Adds unknown members to a serialized record, at its top level and inside nested objects, then
 * plays past an autosave, quits and looks for them in the JSON on disk. FolderGame supplies the
 * data folder, and Dispose deletes it even when an assertion fails.
 */
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>A record a later version wrote goes back to it whole after this version played on it.</summary>
public sealed class LaterVersionRecordTests : IDisposable
{
    private readonly FolderGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void MembersThisVersionDoesNotKnowSurviveAPlaySession()
    {
        var record = GameKit.Veteran(r => r.Economy.Coins = 77f);
        record.Board.Tiles[0] = 3;
        // Replace does nothing if its pattern is not found, so these edits rely on the exact
        // compact JSON, including Coins written as 77.
        string json = JsonSerialization.Serialize(record)
            .Replace("\"Economy\":{\"Coins\":77}", "\"Economy\":{\"Coins\":77,\"Gems\":9}", StringComparison.Ordinal)
            .Replace("\"Settings\":{", "\"Settings\":{\"Vibration\":[1,{\"Strength\":0.5}],", StringComparison.Ordinal)
            .Replace("\"MergesDone\":{", "\"MergesDone\":{\"Streak\":\"long\",", StringComparison.Ordinal);
        json = json[..^1] + ",\"FutureFeature\":{\"Gems\":500}}";
        game.WriteRecordJson(json);

        var host = game.Start();
        Assert.Equal(77f, Game.Data.Economy.Coins);
        host.RunFor(31f); // past the first autosave
        Assert.True(host.Logs.Contains("Saving Data..."));
        game.Quit();

        string saved = game.StoredJson;
        Assert.Contains("\"FutureFeature\":{\"Gems\":500}", saved, StringComparison.Ordinal);
        // Coins may change during play, so any number is accepted.
        Assert.Matches("\"Economy\":\\{\"Coins\":[0-9.E+]+,\"Gems\":9\\}", saved);
        // Vibration was put in before Sound but comes back after Music: known members are written
        // first, unknown ones behind them.
        Assert.Contains("\"Settings\":{\"Sound\":true,\"Music\":true,\"Vibration\":[1,{\"Strength\":0.5}]}", saved, StringComparison.Ordinal);
        Assert.Contains("\"Streak\":\"long\"", saved, StringComparison.Ordinal);
        // This version wrote it: the moment of closing is its own.
        Assert.DoesNotContain("\"LastCloseDate\":0,", saved, StringComparison.Ordinal);
    }
}
