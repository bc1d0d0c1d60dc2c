using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The numbers a designer turns to pace the game: prices and their growth, the egg gauge, production,
/// offline pay, level thresholds, achievement targets and rewards, and what videos pay. The rules read
/// them from here; <see cref="Shipped"/> is the game as it ships, and a tuning file (<see cref="Load"/>)
/// changes any of them for a balancing run.
/// </summary>
public sealed record Tuning
{
    /// <summary>Most bytes a tuning file may hold.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The game as it ships.</summary>
    public static Tuning Shipped { get; } = new();

    /// <summary>Shop price of each creature level before any purchase, by level (0 to 39); levels 0 and 1 are never sold.</summary>
    public ImmutableArray<float> PiecePrices { get; init; } = [.. Shop.piecesInitialPrice];

    /// <summary>Each purchase multiplies its level's price by this, for good.</summary>
    public float PriceGrowth { get; init; } = Shop.priceMultiplier;

    /// <summary>Seconds the egg gauge takes to fill by itself.</summary>
    public float EggGaugeSeconds { get; init; } = 10f;

    /// <summary>Share of the gauge one press of the egg button adds.</summary>
    public float EggTapShare { get; init; } = 0.1f;

    /// <summary>Coins per second of a creature, by level (0 to 39); entry 0 is no creature.</summary>
    public ImmutableArray<float> CoinsPerSecond { get; init; } = [.. Piece.coinsPerSecondPerLevel];

    /// <summary>Seconds between two payouts of one creature (each pays this many seconds' worth).</summary>
    public float ProductionSeconds { get; init; } = 2.5f;

    /// <summary>Share of the production per second paid for each second away.</summary>
    public float OfflineShare { get; init; } = 0.1f;

    /// <summary>Most seconds away that are paid, and most boosted seconds counted twice.</summary>
    public float OfflineCapSeconds { get; init; } = 10800f;

    /// <summary>Eggs dropped per second away (while tiles are free).</summary>
    public float OfflineEggsPerSecond { get; init; } = 0.1f;

    /// <summary>From this many seconds away the pay is shown in the welcome-back card; below, it is credited silently.</summary>
    public float OfflinePopupSeconds { get; init; } = 60f;

    /// <summary>A video on the welcome-back card multiplies the pay by this.</summary>
    public float OfflineVideoMultiplier { get; init; } = 2f;

    /// <summary>Points needed to leave each level, by current level (0 to 34); entry 0 is never used.</summary>
    public ImmutableArray<int> LevelPoints { get; init; } = [.. Progress.levelPoints];

    /// <summary>Chance that an egg from the gauge is a surprise egg, once a level-7 creature has been made.</summary>
    public float SurpriseEggChance { get; init; } = 0.1f;

    /// <summary>Seconds of double production one video adds.</summary>
    public double BoostSecondsPerVideo { get; init; } = UIDoubleProduction.adSeconds;

    /// <summary>Most seconds of double production that can be left after a video.</summary>
    public double BoostMaxSeconds { get; init; } = UIDoubleProduction.maxSeconds;

    /// <summary>Targets and rewards of the eight achievements, by their file names (see <see cref="AchievementNames"/>).</summary>
    public ImmutableDictionary<string, AchievementStages> Achievements { get; init; } = Content.AchievementTable.ShippedStages;

    /// <summary>The achievements' names in a tuning file, in the panel's order.</summary>
    public static readonly ImmutableArray<string> AchievementNames =
        ["discoverNewPieces", "reachLevel", "buyPieces", "doMerges", "tapBox", "openBoxes", "openMysteryBoxes", "upgradePieces"];

    /// <summary>Three rising targets of one achievement and the coins each pays, in seconds of the board's production.</summary>
    public sealed record AchievementStages(ImmutableArray<int> Milestones, ImmutableArray<int> Rewards)
    {
        public bool Equals(AchievementStages? other) =>
            other is not null && Milestones.SequenceEqual(other.Milestones) && Rewards.SequenceEqual(other.Rewards);

        public override int GetHashCode() => HashCode.Combine(Milestones.Length, Rewards.Length);
    }

    /// <summary>The gauge's share per second: ten seconds give the 0.1 the game always filled by.</summary>
    public float EggFillPerSecond => 1f / EggGaugeSeconds;

    /// <summary>Throws a <see cref="TuningException"/> naming the first value the game cannot run with.</summary>
    public void Validate()
    {
        CheckList("piecePrices", PiecePrices, Shop.piecesInitialPrice.Length, 0f, float.MaxValue);
        Check("priceGrowth", PriceGrowth, 1f, 100f);
        Check("eggGaugeSeconds", EggGaugeSeconds, 0.1f, 86400f);
        Check("eggTapShare", EggTapShare, 0f, 1f);
        CheckList("coinsPerSecond", CoinsPerSecond, Piece.coinsPerSecondPerLevel.Length, 0f, float.MaxValue);
        if (CoinsPerSecond[0] != 0f) throw new TuningException("coinsPerSecond[0]", "is no creature and must be 0");
        Check("productionSeconds", ProductionSeconds, 1f / 60f, 86400f);
        Check("offlineShare", OfflineShare, 0f, 100f);
        Check("offlineCapSeconds", OfflineCapSeconds, 0f, 365f * 86400f);
        Check("offlineEggsPerSecond", OfflineEggsPerSecond, 0f, 10f);
        Check("offlinePopupSeconds", OfflinePopupSeconds, 0f, 365f * 86400f);
        Check("offlineVideoMultiplier", OfflineVideoMultiplier, 1f, 100f);
        if (LevelPoints.IsDefault || LevelPoints.Length != Progress.levelPoints.Length)
            throw new TuningException("levelPoints", "must hold " + Progress.levelPoints.Length + " entries, one per level");
        for (int i = 1; i < LevelPoints.Length; i++)
        {
            if (LevelPoints[i] < 1)
                throw new TuningException("levelPoints[" + i + "]", "must be a whole number of at least 1 (got " + LevelPoints[i] + ")");
        }
        Check("surpriseEggChance", SurpriseEggChance, 0f, 1f);
        Check("boostSecondsPerVideo", BoostSecondsPerVideo, 1.0, 30.0 * 86400.0);
        Check("boostMaxSeconds", BoostMaxSeconds, BoostSecondsPerVideo, 30.0 * 86400.0);
        if (Achievements is null || Achievements.Count != AchievementNames.Length)
            throw new TuningException("achievements", "must hold the eight achievements");
        foreach (string name in AchievementNames)
        {
            if (!Achievements.TryGetValue(name, out var stages))
                throw new TuningException("achievements." + name, "is missing");
            CheckStages("achievements." + name, stages);
        }
    }

    /// <summary>
    /// The shipped tuning with the values a JSON file gives: one object whose members are the keys above
    /// in camel case (<c>priceGrowth</c>, <c>piecePrices</c>...). A list is given whole, or as an object of
    /// the entries to change (<c>"piecePrices": {"2": 2000}</c>); an achievement's milestones or rewards
    /// likewise. An unknown key, a value of the wrong kind or out of range, or a file that is not a plain
    /// file of at most 1 MiB (read within 5 s) is a <see cref="TuningException"/> naming the file and the key.
    /// </summary>
    public static Tuning Load(string path)
    {
        byte[]? bytes = BoundedFile.Read(path, MaxFileBytes, TimeSpan.FromSeconds(5), out string? error);
        if (bytes is null) throw new TuningException(path, null, error ?? "cannot be read");
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            throw new TuningException(path, null, "is not UTF-8 text");
        }
        try
        {
            return Parse(text);
        }
        catch (TuningException e)
        {
            throw new TuningException(path, e.Key, e.Problem);
        }
    }

    /// <summary>As <see cref="Load"/>, from the file's text.</summary>
    public static Tuning Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw new TuningException(null, "is not JSON (" + e.Message + ")");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new TuningException(null, "must be one JSON object");
            var tuning = Shipped;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                string key = member.Name;
                if (!seen.Add(key)) throw new TuningException(key, "is given twice");
                var value = member.Value;
                tuning = key switch
                {
                    "piecePrices" => tuning with { PiecePrices = FloatList(key, value, tuning.PiecePrices) },
                    "priceGrowth" => tuning with { PriceGrowth = Float(key, value) },
                    "eggGaugeSeconds" => tuning with { EggGaugeSeconds = Float(key, value) },
                    "eggTapShare" => tuning with { EggTapShare = Float(key, value) },
                    "coinsPerSecond" => tuning with { CoinsPerSecond = FloatList(key, value, tuning.CoinsPerSecond) },
                    "productionSeconds" => tuning with { ProductionSeconds = Float(key, value) },
                    "offlineShare" => tuning with { OfflineShare = Float(key, value) },
                    "offlineCapSeconds" => tuning with { OfflineCapSeconds = Float(key, value) },
                    "offlineEggsPerSecond" => tuning with { OfflineEggsPerSecond = Float(key, value) },
                    "offlinePopupSeconds" => tuning with { OfflinePopupSeconds = Float(key, value) },
                    "offlineVideoMultiplier" => tuning with { OfflineVideoMultiplier = Float(key, value) },
                    "levelPoints" => tuning with { LevelPoints = IntList(key, value, tuning.LevelPoints) },
                    "surpriseEggChance" => tuning with { SurpriseEggChance = Float(key, value) },
                    "boostSecondsPerVideo" => tuning with { BoostSecondsPerVideo = Double(key, value) },
                    "boostMaxSeconds" => tuning with { BoostMaxSeconds = Double(key, value) },
                    "achievements" => tuning with { Achievements = AchievementsFrom(key, value, tuning.Achievements) },
                    _ => throw new TuningException(key, "is not a tuning key"),
                };
            }
            tuning.Validate();
            return tuning;
        }
    }

    private static double Number(string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number))
            throw new TuningException(key, "must be a number (got " + Shown(value) + ")");
        return number;
    }

    private static float Float(string key, JsonElement value)
    {
        double number = Number(key, value);
        float single = (float)number;
        if (!float.IsFinite(single)) throw new TuningException(key, "is too large (got " + Shown(value) + ")");
        return single;
    }

    private static double Double(string key, JsonElement value) => Number(key, value);

    private static int Int(string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            throw new TuningException(key, "must be a whole number (got " + Shown(value) + ")");
        return number;
    }

    private static ImmutableArray<float> FloatList(string key, JsonElement value, ImmutableArray<float> current) =>
        List(key, value, current, Float);

    private static ImmutableArray<int> IntList(string key, JsonElement value, ImmutableArray<int> current) =>
        List(key, value, current, Int);

    /// <summary>A whole list of the current length, or an object of the indices to change.</summary>
    private static ImmutableArray<T> List<T>(string key, JsonElement value, ImmutableArray<T> current, Func<string, JsonElement, T> read)
    {
        var builder = current.ToBuilder();
        if (value.ValueKind == JsonValueKind.Array)
        {
            int count = value.GetArrayLength();
            if (count != current.Length)
                throw new TuningException(key, "must hold " + current.Length + " entries (got " + count + ")");
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                builder[i] = read(key + "[" + i + "]", item);
                i++;
            }
            return builder.MoveToImmutable();
        }
        if (value.ValueKind == JsonValueKind.Object)
        {
            foreach (var entry in value.EnumerateObject())
            {
                if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= current.Length)
                    throw new TuningException(key + "." + entry.Name, "is not an index from 0 to " + (current.Length - 1));
                builder[index] = read(key + "[" + index + "]", entry.Value);
            }
            return builder.MoveToImmutable();
        }
        throw new TuningException(key, "must be a list, or an object of the entries to change (got " + Shown(value) + ")");
    }

    private static ImmutableDictionary<string, AchievementStages> AchievementsFrom(
        string key, JsonElement value, ImmutableDictionary<string, AchievementStages> current)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new TuningException(key, "must be an object of achievements");
        var result = current;
        foreach (var entry in value.EnumerateObject())
        {
            string name = key + "." + entry.Name;
            if (!current.TryGetValue(entry.Name, out var stages)) throw new TuningException(name, "is not an achievement");
            if (entry.Value.ValueKind != JsonValueKind.Object) throw new TuningException(name, "must be an object with milestones and rewards");
            foreach (var part in entry.Value.EnumerateObject())
            {
                stages = part.Name switch
                {
                    "milestones" => stages with { Milestones = IntList(name + ".milestones", part.Value, stages.Milestones) },
                    "rewards" => stages with { Rewards = IntList(name + ".rewards", part.Value, stages.Rewards) },
                    _ => throw new TuningException(name + "." + part.Name, "is not milestones or rewards"),
                };
            }
            result = result.SetItem(entry.Name, stages);
        }
        return result;
    }

    private static void CheckStages(string key, AchievementStages stages)
    {
        if (stages is null || stages.Milestones.IsDefault || stages.Milestones.Length != 3 || stages.Rewards.IsDefault || stages.Rewards.Length != 3)
            throw new TuningException(key, "must hold three milestones and three rewards");
        for (int i = 0; i < 3; i++)
        {
            int floor = i == 0 ? 1 : stages.Milestones[i - 1] + 1;
            if (stages.Milestones[i] < floor)
                throw new TuningException(key + ".milestones[" + i + "]", "must be at least " + floor + ", the targets rising (got " + stages.Milestones[i] + ")");
            if (stages.Rewards[i] < 0)
                throw new TuningException(key + ".rewards[" + i + "]", "must be at least 0 (got " + stages.Rewards[i] + ")");
        }
    }

    private static void Check(string key, double value, double min, double max)
    {
        if (!(value >= min && value <= max))
            throw new TuningException(key, "must be from " + Shown(min) + " to " + Shown(max) + " (got " + Shown(value) + ")");
    }

    private static void CheckList(string key, ImmutableArray<float> values, int length, float min, float max)
    {
        if (values.IsDefault || values.Length != length) throw new TuningException(key, "must hold " + length + " entries, one per creature level");
        for (int i = 0; i < values.Length; i++) Check(key + "[" + i + "]", values[i], min, max);
    }

    private static string Shown(double value) => value.ToString("G9", CultureInfo.InvariantCulture);

    private static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
