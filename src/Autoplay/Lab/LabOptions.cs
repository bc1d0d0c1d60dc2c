/*
 * Turns the lab's arguments into an immutable record. Parse walks the list once with an index that
 * its local Value function also moves, swaps the record for a changed copy at each option it
 * knows, and gathers the others in Rest, which LabPlan.Make passes to the game's settings. Numbers
 * go through Whole and paths through Path, so a bad value ends in a SettingsException. Rules
 * between options are checked after the loop, once all are read. Whether files can be read and
 * type names are real is left to LabPlan.Make.
 */
using System.Globalization;
using Gromble.Engine;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// The lab's command line: <c>lab [check] [--types a,b] [--runs R] [--days D] [--tuning FILE] [--compare FILE]
/// [--report DIR] [--limits FILE] [--player-types FILE] [--jobs N]</c>. What it does not know is handed
/// on to the game's settings (an ad fill, a platform...), which refuse what they do not know.
/// </summary>
public sealed record LabOptions
{
    /// <summary>
    /// MaxDays also bounds byDay in the pacing limits file, so lowering it makes limits on later
    /// days invalid there.
    /// </summary>
    public const int DefaultRuns = 10, DefaultDays = 7, MaxRuns = 10_000, MaxDays = 90;
    public const string DefaultReport = "lab-report";

    public bool Check { get; init; }
    /// <summary>
    /// Empty means that no choice was made, and LabPlan.Make then plays all types of the types
    /// file.
    /// </summary>
    public IReadOnlyList<string> Types { get; init; } = [];
    public int Runs { get; init; } = DefaultRuns;
    public int Days { get; init; } = DefaultDays;
    /// <summary>
    /// Null means the shipped tuning is played; with a file given here, the shipped one is left out
    /// of the plan.
    /// </summary>
    public string? Tuning { get; init; }
    public string? Compare { get; init; }
    /// <summary>
    /// A folder given on the command line is made absolute by Path; this default stays relative to
    /// the current directory.
    /// </summary>
    public string Report { get; init; } = DefaultReport;
    public string? Limits { get; init; }
    public string? PlayerTypes { get; init; }
    public int Jobs { get; init; } = Environment.ProcessorCount;
    /// <summary>The arguments left for the game's settings.</summary>
    public IReadOnlyList<string> Rest { get; init; } = [];

    public static readonly (string Name, string Meaning)[] Help =
    [
        ("--types a,b", "player types to play (default: every type in the types file)"),
        ("--runs R", $"runs per type, seeds 1 to R (default {DefaultRuns})"),
        ("--days D", $"game days per run, from a Monday (default {DefaultDays}, at most {MaxDays})"),
        ("--tuning FILE", "play with the economy's values from this tuning file instead of the shipped ones"),
        ("--compare FILE", "play the shipped tuning and this one with the same seeds, side by side, with a paired test"),
        ("--report DIR", $"where the report goes (default ./{DefaultReport}): report.html, summary.csv, days.csv, sessions.csv"),
        ("--limits FILE", "lab check: the pacing limits to check (default: pacing-limits.json beside the program)"),
        ("--player-types FILE", "the player types (default: player-types.json beside the program)"),
        ("--jobs N", "runs played at once (default: the machine's cores)"),
    ];

    /// <summary>Settings of a single run that a lab would otherwise take and quietly ignore.</summary>
    private static readonly (string Name, string Why)[] NotForTheLab =
    [
        ("--minutes", "the player types file sets how long each session plays"),
        ("--pace", "each player type has its own pace"),
        ("--autoplay", "the lab always plays with the bot"),
        ("--window", "the lab plays headless"),
        ("--headless", "the lab always plays headless"),
        ("--frames", "the player types file sets how long each session plays"),
        ("--scene", "the lab plays the game itself"),
        ("--icons", "it belongs to a plain run of the program"),
        ("--uncapped", "the lab steps game time at 60 frames a second"),
        ("--stats", "the lab draws no frames"),
    ];

    /// <summary>Reads the arguments after <c>lab</c>.</summary>
    /// <exception cref="SettingsException">An option is malformed or has a value it cannot take.</exception>
    public static LabOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LabOptions();
        var rest = new List<string>();
        int i = 0;
        // The word counts in first place alone: later on, 'check' reaches the default case and is
        // refused as a non-option.
        if (args.Count > 0 && args[0] == "check")
        {
            o = o with { Check = true };
            i = 1;
        }
        for (; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg, value = "";
            bool inline = false;
            // The split is at the first '=', so a value may hold more of them: '--report=a=b'
            // gives '--report' and 'a=b'.
            int eq = arg.IndexOf('=');
            // Above 2 means at least one character stands between the dashes and the '='. '--=x'
            // is therefore not split and goes on whole as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
                inline = true;
            }
            // Fetches the current option's value, inline or from the next argument. In the second
            // case it moves i past that argument, so call it at most once per option; a second
            // call would swallow the argument after it.
            string Value()
            {
                // An inline value is returned even when empty or starting with dashes:
                // '--report=--x' works where '--report --x' is refused. The empty one of '--runs='
                // is left for Whole to reject.
                if (inline) return value;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new SettingsException($"Lab option '{name}' needs a value.");
                return args[++i];
            }
            switch (name)
            {
                case "--types":
                    // Blank entries vanish: 'a, ,b' gives a and b, while ',' gives none and is
                    // refused, because an empty list would mean all types. Repeated names stay
                    // here and are dropped in LabPlan.
                    var names = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (names.Length == 0) throw new SettingsException("Lab option '--types' must name at least one player type.");
                    o = o with { Types = names };
                    break;
                // A repeated option is no error: the later copy of the record replaces the earlier
                // value.
                case "--runs": o = o with { Runs = Whole(name, Value(), 1, MaxRuns) }; break;
                case "--days": o = o with { Days = Whole(name, Value(), 1, MaxDays) }; break;
                case "--jobs": o = o with { Jobs = Whole(name, Value(), 1, 1024) }; break;
                case "--tuning": o = o with { Tuning = Path(name, Value()) }; break;
                case "--compare": o = o with { Compare = Path(name, Value()) }; break;
                case "--report": o = o with { Report = Path(name, Value()) }; break;
                case "--limits": o = o with { Limits = Path(name, Value()) }; break;
                case "--player-types": o = o with { PlayerTypes = Path(name, Value()) }; break;
                // Refused here because LabPlan.Make numbers the seeds itself; left to the default
                // case, it would be passed on in Rest.
                case "--seed":
                    throw new SettingsException("A lab run plays the seeds 1 to --runs; '--seed' is for a single bot run.");
                default:
                    if (!arg.StartsWith("--", StringComparison.Ordinal)) throw new SettingsException($"The lab takes options only, not '{arg}' (see --help).");
                    // The comparison uses the name without its inline value, so '--pace 2' and
                    // '--pace=2' are both refused.
                    foreach (var (refused, why) in NotForTheLab)
                        if (name == refused) throw new SettingsException($"The lab does not take '{name}': {why}.");
                    // The argument goes in as written, with any '=value' part, since nothing here
                    // knows what it means.
                    rest.Add(arg);
                    // A game setting's value goes along with it.
                    if (!inline && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) rest.Add(args[++i]);
                    break;
            }
        }
        // Checked after the loop so that the order of the options makes no difference.
        if (o.Tuning != null && o.Compare != null) throw new SettingsException("Lab options '--tuning' and '--compare' do not go together: --compare plays the shipped tuning beside its file.");
        if (o.Limits != null && !o.Check) throw new SettingsException("Lab option '--limits' belongs to 'lab check'.");
        return o with { Rest = rest };
    }

    private static int Whole(string name, string text, int least, int most)
    {
        // NumberStyles.None takes digits alone, so '-1', '+5' and '1,000' fail, while '007' reads
        // as 7. A number too big for an int makes TryParse return false and gets the same message
        // as one out of range.
        if (int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= least && n <= most) return n;
        throw new SettingsException($"Lab option '{name}' must be a whole number from {least} to {most}, not '{text}'.");
    }

    /// <summary>
    /// Makes a path absolute against the current directory without looking whether anything exists
    /// there. Inside this record the method hides the Path class, hence the full System.IO.Path
    /// below.
    /// </summary>
    private static string Path(string name, string text)
    {
        text = text.Trim();
        // Tested after trimming, so a value of blanks gets this message instead of an exception
        // from GetFullPath.
        if (text.Length == 0) throw new SettingsException($"Lab option '{name}' needs a file or folder, not an empty value.");
        try
        {
            return System.IO.Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new SettingsException($"Lab option '{name}' must name a file or folder, not '{text}': {e.Message}");
        }
    }
}
