using System.Diagnostics;
using Gromble.Engine;

namespace Velko.Games.Merge.Content;

/// <summary>
/// Everything the game shows and plays, made at start-up by our own code: the pictures (drawn into
/// atlases), the sounds and music (synthesised), the easing curves and the achievement table.
/// The same every start.
/// </summary>
public sealed class GameContent
{
    private GameContent(SpriteRefs sprites, SoundRefs sounds, AnimationCurveRefs curves, AchievementDefs achievements,
        UiSprites ui, BoardSprites board, IReadOnlyList<Texture> atlases, double milliseconds)
    {
        Sprites = sprites;
        Sounds = sounds;
        AnimationCurves = curves;
        AchievementDefs = achievements;
        Ui = ui;
        Board = board;
        Atlases = atlases;
        BuildMilliseconds = milliseconds;
    }

    public SpriteRefs Sprites { get; }
    public SoundRefs Sounds { get; }
    public AnimationCurveRefs AnimationCurves { get; }
    public AchievementDefs AchievementDefs { get; }
    public UiSprites Ui { get; }
    public BoardSprites Board { get; }
    /// <summary>The sprite set of rich-text labels; &lt;sprite=0&gt; is the coin.</summary>
    public IReadOnlyList<Sprite> InlineIcons => Ui.InlineIcons;
    /// <summary>The textures every sprite is cut from.</summary>
    public IReadOnlyList<Texture> Atlases { get; }
    public long AtlasBytes => Atlases.Sum(a => (long)a.Pixels.Length);
    public long AudioBytes => Sounds.Effects.Sum(c => (long)c.Samples.Length * 2) + Sounds.Music.Samples.Length * 2L;
    public double BuildMilliseconds { get; }

    public static GameContent Build(Log log)
    {
        var clock = Stopwatch.StartNew();
        ArtBuilder.Result? art = null;
        SoundRefs? sounds = null;
        double artMs = 0, soundMs = 0;
        // Pictures and sounds are made side by side; each spreads its own pieces over the cores.
        Parallel.Invoke(
            () => { var t = Stopwatch.StartNew(); art = ArtBuilder.Build(log); artMs = t.Elapsed.TotalMilliseconds; },
            () => { var t = Stopwatch.StartNew(); sounds = SoundBuilder.Build(); soundMs = t.Elapsed.TotalMilliseconds; });
        var content = new GameContent(art!.Sprites, sounds!, ContentCurves.Build(), AchievementTable.Build(),
            art.Ui, art.Board, art.Atlases, clock.Elapsed.TotalMilliseconds);
        log.Info($"Content built in {content.BuildMilliseconds:0} ms (art {artMs:0} ms, sound {soundMs:0} ms, side by side): {art.Atlases.Count} atlases " +
                 $"({string.Join(", ", art.Atlases.Select(a => $"{a.Width}x{a.Height}"))}, {content.AtlasBytes / 1024} KiB), " +
                 $"{content.Sounds.Effects.Count + 1} sounds ({content.AudioBytes / 1024} KiB).");
        return content;
    }
}
