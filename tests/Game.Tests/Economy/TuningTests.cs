/*
 * Checks how tuning files are read, merged over the shipped values and refused, and that a booted
 * game plays by the result. Tests write JSON into a temporary folder and pass its path to
 * Tuning.Load, which returns a Tuning or throws a TuningException carrying the offending key.
 * GameFixture.Boot and GameKit.Boot then take the Tuning, and the boot checks it again, since one
 * built in code has not passed through the loader.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Economy;

public sealed class TuningTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has a folder of its own and
    /// Dispose removes it with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gromble-tuning-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string Write(string json)
    {
        string path = Path.Combine(folder, "tuning.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void AFileChangesTheShopsPricesAndTheAchievementRewardsOfTheGameBootedWithIt()
    {
        // Only one price is given, so the table is merged entry by entry. The rewards are replaced
        // while the milestones of the same achievement keep their shipped values.
        var tuning = Tuning.Load(Write("""
            { "piecePrices": { "2": 2000 }, "priceGrowth": 1.5,
              "achievements": { "doMerges": { "rewards": [1, 2, 3] } } }
            """));
        var store = new MemoryKeyValueStore();
        GameKit.Seed(store, GameKit.Veteran(r => r.Economy.Coins = 1e6f));
        using var game = GameFixture.Boot(store, tuning: tuning);

        var shop = Game.Shop;
        Assert.Equal(2000f, shop.GetCurrentPrice(2));
        Assert.Equal(4500f, shop.GetCurrentPrice(3)); // untouched entries keep the shipped values
        shop.Buy(2);
        // The growth from the file applies as well: 2000 * 1.5 = 3000.
        Assert.Equal(3000f, shop.GetCurrentPrice(2));
        Assert.Equal(1e6f - 2000f, Game.Economy.Data.Coins);
        Assert.Equal(new[] { 1, 2, 3 }, Game.AchievementDefs.DoMerges.Rewards);
        Assert.Equal(new[] { 25, 1000, 20000 }, Game.AchievementDefs.DoMerges.Milestones);
    }

    [Fact]
    public void AnEmptyFileIsTheShippedGame()
    {
        // WriteAllText adds no byte order mark by itself, so the leading character puts one in the
        // file; the loader has to accept it before the JSON.
        var tuning = Tuning.Load(Write("\uFEFF{}"));
        Assert.Equal(Shop.piecesInitialPrice, tuning.PiecePrices);
        Assert.Equal(Piece.coinsPerSecondPerLevel, tuning.CoinsPerSecond);
        Assert.Equal(Progress.levelPoints, tuning.LevelPoints);
        Assert.Equal(0.1f, tuning.EggFillPerSecond); // ten seconds fill the gauge by the same 0.1 as always
        // Record equality compares the three tables by reference, and loading makes new ones.
        // Their contents were compared above, so the shipped instances are put in before the
        // remaining values are compared. A further table in Tuning would need the same exchange.
        Assert.Equal(Tuning.Shipped with { }, tuning with { PiecePrices = Tuning.Shipped.PiecePrices, CoinsPerSecond = Tuning.Shipped.CoinsPerSecond, LevelPoints = Tuning.Shipped.LevelPoints });
    }

    /// <summary>
    /// The rows cover misspelled and repeated keys, wrong types, values out of range and milestones
    /// that do not rise. 1e39 is valid JSON but beyond the largest float, about 3.4e38. An entry
    /// with a bad value is named in brackets, an unknown key after a dot, and the key is null when
    /// the document as a whole is at fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "priceGrowh": 1.2 }""", "priceGrowh")]
    [InlineData("""{ "priceGrowth": "1.2" }""", "priceGrowth")]
    [InlineData("""{ "priceGrowth": 0.5 }""", "priceGrowth")]
    [InlineData("""{ "priceGrowth": 1.2, "priceGrowth": 1.3 }""", "priceGrowth")]
    [InlineData("""{ "piecePrices": { "3": -1 } }""", "piecePrices[3]")]
    [InlineData("""{ "piecePrices": { "3": 1e39 } }""", "piecePrices[3]")]
    [InlineData("""{ "piecePrices": { "40": 1 } }""", "piecePrices.40")]
    [InlineData("""{ "piecePrices": [1, 2, 3] }""", "piecePrices")]
    [InlineData("""{ "coinsPerSecond": { "0": 5 } }""", "coinsPerSecond[0]")]
    [InlineData("""{ "eggGaugeSeconds": 0 }""", "eggGaugeSeconds")]
    [InlineData("""{ "offlineShare": -0.1 }""", "offlineShare")]
    [InlineData("""{ "levelPoints": { "4": 0 } }""", "levelPoints[4]")]
    [InlineData("""{ "levelPoints": { "4": 2.5 } }""", "levelPoints[4]")]
    [InlineData("""{ "boostMaxSeconds": 100 }""", "boostMaxSeconds")]
    [InlineData("""{ "achievements": { "doMerges": { "milestones": [25, 25, 30] } } }""", "achievements.doMerges.milestones[1]")]
    [InlineData("""{ "achievements": { "doMerge": { } } }""", "achievements.doMerge")]
    [InlineData("""[1]""", null)]
    [InlineData("""{ "priceGrowth": 1.2""", null)]
    public void ABadFileIsRefusedNamingTheFileAndTheKey(string json, string? key)
    {
        string path = Write(json);
        var error = Assert.Throws<TuningException>(() => Tuning.Load(path));
        Assert.Equal(key, error.Key);
        Assert.Contains(path, error.Message);
        if (key != null) Assert.Contains("'" + key + "'", error.Message);
    }

    [Fact]
    public void WhatIsNotAReadableFileIsRefused()
    {
        // Nothing has been written to the folder yet, so this path leads to no file; the next line
        // passes the folder itself.
        Assert.Contains("tuning.json", Assert.Throws<TuningException>(() => Tuning.Load(Path.Combine(folder, "tuning.json"))).Message);
        Assert.Throws<TuningException>(() => Tuning.Load(folder));
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllBytes(Path.Combine(folder, "big.json"), new byte[Tuning.MaxFileBytes + 1]);
        Assert.Throws<TuningException>(() => Tuning.Load(Path.Combine(folder, "big.json")));
    }

    [Fact]
    public void ATuningMadeInCodeIsCheckedWhenTheGameBoots()
    {
        // NaN makes every ordinary comparison false, so a check that only asks whether a value is
        // too small or too large would let it through.
        var bad = Tuning.Shipped with { OfflineCapSeconds = float.NaN };
        var host = new HeadlessHost(540, 960, new RuntimeServices { Store = new MemoryKeyValueStore(), Settings = ShippedSettings.Load() });
        // The exception names the value by its key in the file, although this tuning never came
        // from one.
        Assert.Equal("offlineCapSeconds", Assert.Throws<TuningException>(() => GameKit.Boot(host.Runtime, bad)).Key);
        host.Dispose();
    }
}
