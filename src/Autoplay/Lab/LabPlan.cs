using Gromble.Content;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;

namespace Gromble.Autoplay.Lab;

/// <summary>Everything a lab will play, read and checked before the first frame: settings, types, tunings, limits and the runs.</summary>
public sealed class LabPlan
{
    public required LabOptions Options { get; init; }
    public required Settings Settings { get; init; }
    public required IReadOnlyList<PlayerType> Types { get; init; }
    /// <summary>Every type of the types file, in its order: a type keeps its colour whichever are played.</summary>
    public IReadOnlyList<PlayerType> AllTypes { get; init; } = [];
    public required IReadOnlyList<LabVariant> Variants { get; init; }
    public required IReadOnlyList<LabRun> Runs { get; init; }
    public PacingLimits? Limits { get; init; }

    /// <summary>The tuning the limits hold for: the one file given, else the shipped one.</summary>
    public string CheckedVariant => Options.Tuning != null ? Variants[0].Name : LabVariant.Shipped;

    /// <exception cref="SettingsException">A setting, a file or an option is wrong.</exception>
    public static LabPlan Make(LabOptions options, string? programFolder = null)
    {
        var args = new List<string>(options.Rest) { "--headless" };
        var settings = DeveloperSettings.Load(args, programFolder);
        DeveloperSettings.Check(settings, Program.Game);
        // What only shows is left out and the game saved once, as it is left: the rules play exactly as in the shipped game.
        var shipped = GameOptions.FromSettings(settings) with { SteppedClock = true, SkipPresentation = true, SaveOnlyOnLeave = true };
        string folder = programFolder ?? AppContext.BaseDirectory;
        var all = PlayerTypeFile.Load(options.PlayerTypes ?? Path.Combine(folder, PlayerTypeFile.FileName));
        var types = Select(all, options.Types);
        var variants = new List<LabVariant>();
        if (options.Tuning == null) variants.Add(new LabVariant(LabVariant.Shipped, shipped));
        if ((options.Tuning ?? options.Compare) is string file) variants.Add(new LabVariant(VariantName(file), shipped with { Tuning = LoadTuning(file) }));
        var limits = options.Check ? PacingLimits.Load(options.Limits ?? Path.Combine(folder, PacingLimits.FileName), all) : null;
        ProbeReportFolder(options.Report);
        var runs = new List<LabRun>();
        foreach (var variant in variants)
            foreach (var type in types)
                for (int seed = 1; seed <= options.Runs; seed++)
                    runs.Add(new LabRun(type, seed, options.Days, variant));
        return new LabPlan { Options = options, Settings = settings, Types = types, AllTypes = all, Variants = variants, Runs = runs, Limits = limits };
    }

    public LabContext Context(GameContent content) => new()
    {
        Settings = Settings,
        Content = content,
        Version = GameLauncher.EntryVersion(),
        PackageId = Settings.GetString("package-id").Trim(),
        Platform = AppServices.ParsePlatform(Settings.GetString("platform", "android").Trim()),
    };

    private static IReadOnlyList<PlayerType> Select(IReadOnlyList<PlayerType> all, IReadOnlyList<string> names)
    {
        if (names.Count == 0) return all;
        var chosen = new List<PlayerType>();
        foreach (string name in names)
        {
            var type = all.FirstOrDefault(t => t.Name == name) ??
                throw new SettingsException($"Lab option '--types' names no player type '{name}'; the types are {string.Join(", ", all.Select(t => t.Name))}.");
            if (!chosen.Contains(type)) chosen.Add(type);
        }
        return chosen;
    }

    private static Tuning LoadTuning(string file)
    {
        try
        {
            return Tuning.Load(file);
        }
        catch (TuningException e)
        {
            throw new SettingsException(e.Message);
        }
    }

    /// <summary>The file's name without its extension, never the shipped tuning's name.</summary>
    private static string VariantName(string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        var clean = new string(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_').ToArray());
        if (clean.Length == 0) clean = "tuning";
        return clean == LabVariant.Shipped ? clean + "-file" : clean;
    }

    /// <summary>A report folder that cannot be written is found out before the runs, not after them.</summary>
    private static void ProbeReportFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}.tmp");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"Lab option '--report' names a folder that cannot be created or written: '{folder}': {e.Message}");
        }
    }
}
