/*
 * Turns a JSON text of player types into a list of PlayerType records. Load reads and parses the
 * text, Parse checks the outer shape and that names are unique, and ParseType builds one record,
 * using JsonFields to check ranges and supply defaults for absent fields. The first failure leaves
 * through an exception, so a caller gets a complete list or nothing.
 */
using System.Text.Json;
using Gromble.Engine;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// Reads the player types file (player-types.json beside the program by default). Every value is
/// checked; the first bad one is a <see cref="SettingsException"/> naming the type and the field.
/// </summary>
public static class PlayerTypeFile
{
    public const string FileName = "player-types.json";
    private const long MaxBytes = 1 << 20;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    public static IReadOnlyList<PlayerType> Load(string? path = null)
    {
        path ??= DefaultPath;
        // Outside the try: whatever the read throws goes to the caller as it is, and only a JSON
        // syntax error is reworded below.
        string text = LabFiles.ReadText(path, MaxBytes, "player types");
        try
        {
            // The document is disposed on return, so Parse must finish its work here; the records
            // it returns keep no JsonElement.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Parse(doc.RootElement, path);
        }
        catch (JsonException e)
        {
            throw new SettingsException($"The player types file '{path}' is not valid JSON: {e.Message}");
        }
    }

    public static IReadOnlyList<PlayerType> Parse(JsonElement root, string path)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("types", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new SettingsException($"The player types file '{path}' must hold an object with a 'types' list.");
        var types = new List<PlayerType>();
        foreach (var item in list.EnumerateArray())
        {
            var type = ParseType(item, path);
            // Names are compared exactly, so 'Casual' and 'casual' count as two types.
            if (types.Exists(t => t.Name == type.Name)) throw new SettingsException($"The player types file '{path}' names the type '{type.Name}' twice.");
            types.Add(type);
        }
        if (types.Count == 0) throw new SettingsException($"The player types file '{path}' holds no type.");
        return types;
    }

    private static PlayerType ParseType(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SettingsException($"The player types file '{path}': each type must be an object.");
        var reader = new JsonFields(e, path);
        // Read before the other fields so that reader.Type can be set and later errors can name
        // the type.
        string name = reader.String("name", null) ?? throw reader.Bad("name", "must be given");
        // The length test is needed since All is true for an empty string.
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
            throw reader.Bad("name", "must be letters, digits, '-' or '_'");
        reader.Type = name;
        var sessions = reader.Range("sessions", new ValueRange(2, 4), 0, 48, whole: true);
        var minutes = reader.Range("minutes", new ValueRange(3, 8), 0.1, 24 * 60, whole: false);
        double wake = reader.Number("wake", 8, 0, 24);
        double sleep = reader.Number("sleep", 23, 0, 24);
        // SessionPlan cuts the hours from wake to sleep into slots, so the span must be above zero
        // and cannot cross midnight: 8 to 23 with 3 sessions gives slots of 300 minutes, while 22
        // to 2 is refused.
        if (sleep <= wake) throw reader.Bad("sleep", "must be later than 'wake'");
        var defaults = HumanPaceModel.Default;
        var think = reader.Range("think", new ValueRange(defaults.ThinkMin, defaults.ThinkMax), 0, 60, whole: false);
        var read = reader.Range("read", new ValueRange(defaults.ReadMin, defaults.ReadMax), 0, 60, whole: false);
        int giveUp = (int)reader.Number("giveUpOneIn", defaults.GiveUpOneIn, 0, 1000, whole: true);
        // Starts from the default model, so the play minutes keep their defaults unless 'breaks'
        // replaces them.
        var model = defaults with
        {
            ThinkMin = (float)think.Least,
            ThinkMax = (float)think.Most,
            ReadMin = (float)read.Least,
            ReadMax = (float)read.Most,
            GiveUpOneIn = giveUp,
            // Sessions are the breaks: within one the game is left alone only when the type says so.
            AwayMinutesMin = 0,
            AwayMinutesMax = 0,
        };
        // [[5, 10], [1, 2]] gives PlayMinutesMin 5, PlayMinutesMax 10, AwayMinutesMin 1 and
        // AwayMinutesMax 2. Without the field the away times stay zero.
        if (e.TryGetProperty("breaks", out var breaks))
        {
            if (breaks.ValueKind != JsonValueKind.Array || breaks.GetArrayLength() != 2) throw reader.Bad("breaks", "must be [[play least, most], [away least, most]]");
            var play = JsonFields.RangeOf(breaks[0], 0.5, 24 * 60) ?? throw reader.Bad("breaks", "has a bad play range");
            var away = JsonFields.RangeOf(breaks[1], 0, 24 * 60) ?? throw reader.Bad("breaks", "has a bad away range");
            model = model with
            {
                PlayMinutesMin = (float)play.Least,
                PlayMinutesMax = (float)play.Most,
                AwayMinutesMin = (float)away.Least,
                AwayMinutesMax = (float)away.Most,
            };
        }
        string pace = reader.String("pace", "human")!;
        // An absent weekendSessions takes the sessions range read above, not a fixed default, so
        // weekends match weekdays. The pace is matched by case: 'Human' is refused.
        return new PlayerType
        {
            Name = name,
            Description = reader.String("description", "")!,
            Sessions = sessions,
            WeekendSessions = reader.Range("weekendSessions", sessions, 0, 48, whole: true),
            Minutes = minutes,
            Wake = wake,
            Sleep = sleep,
            Pace = pace switch
            {
                "human" => BotPace.Human,
                "machine" => BotPace.Machine,
                _ => throw reader.Bad("pace", "must be 'human' or 'machine'"),
            },
            PaceModel = model,
            Videos = reader.Number("videos", 1, 0, 1),
            WelcomeBack = reader.Number("welcomeBack", 1, 0, 1),
            ShopEverySeconds = (float)reader.Number("shopEverySeconds", 20, 0, 24 * 3600),
            BudgetMinutes = (float)reader.Number("budgetMinutes", 30, 0, 1e6),
        };
    }
}
