using System.Diagnostics;
using Gromble.Content;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Bench;

/// <summary>
/// The real main scene on the headless host with a full board: level 35, 39 creatures of levels 1
/// to 39 producing and one egg, floating texts coming and going. Reports mean and 99th-percentile
/// CPU time of a frame (update plus draw list) and the bytes allocated per frame once warm, apart
/// for frames in which no creature produced, frames in which some did and the autosave's frames.
/// </summary>
public static class BoardFrameHarness
{
    public static void Run(int warmup = 2000, int frames = 10_000)
    {
        var (host, pieces, store) = StartFullBoard();
        var timers = new float[39];

        for (int i = 0; i < warmup; i++) Frame(host);

        var quiet = new List<(double Ms, long Bytes)>(frames);
        var producing = new List<(double Ms, long Bytes, int Count)>(frames / 4);
        var saving = new List<long>();
        var all = new double[frames];
        long totalBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < pieces.Length; i++) timers[i] = pieces[i].CoinProductionTimer;
            int flushes = store.FlushCount;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Frame(host);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            all[f] = ms;
            // A creature that produced has its timer raised by an interval.
            int produced = 0;
            for (int i = 0; i < pieces.Length; i++) if (pieces[i].CoinProductionTimer > timers[i]) produced++;
            // The 30 s autosave writes the whole record; its frames are counted on their own.
            if (store.FlushCount != flushes) saving.Add(bytes);
            else if (produced == 0) quiet.Add((ms, bytes));
            else producing.Add((ms, bytes, produced));
        }
        long total = GC.GetAllocatedBytesForCurrentThread() - totalBefore;
        int collections = GC.CollectionCount(0) - gcBefore;

        Array.Sort(all);
        int productions = producing.Sum(p => p.Count);
        Console.WriteLine("Times the step and the draw list only, on the headless host: not the window's renderer, the GPU driver or the present (bench/FirstFrame frames measures those).");
        Console.WriteLine($"full board: {frames} frames after {warmup} warm-up; {producing.Count} frames with {productions} productions, {quiet.Count} without, {saving.Count} autosaves");
        Console.WriteLine($"frame CPU time: mean {all.Average():F4} ms, p99 {all[(int)(frames * 0.99)]:F4} ms, max {all[^1]:F4} ms");
        Console.WriteLine($"allocated: {total / (double)frames:F1} bytes per frame overall; gen-0 collections: {collections}");
        Console.WriteLine($"  frames without production: {(quiet.Count == 0 ? 0 : quiet.Average(q => q.Bytes)):F1} bytes per frame, max {(quiet.Count == 0 ? 0 : quiet.Max(q => q.Bytes))}; " +
                          $"{quiet.Count(q => q.Bytes > 0)} of them allocated");
        Console.WriteLine($"  frames with production: {(producing.Count == 0 ? 0 : producing.Sum(p => p.Bytes) / (double)productions):F1} bytes per production, " +
                          $"{producing.Count(p => p.Bytes > 0)} of {producing.Count} frames allocated");
        Console.WriteLine($"  autosave frames: {(saving.Count == 0 ? 0 : saving.Average()):F0} bytes each");
        DescribeDrawList(host.Runtime.BuildDrawList());
        Console.WriteLine($"  floating coin texts in the pool: {MergeGame.PoolTweenedTextCoins.Count()}; coins {MergeGame.Economy.Data.Coins:E3}");
    }

    /// <summary>
    /// What the window's renderer is handed: the commands, the runs of one texture in list order, and
    /// the batches (each one draw call) the renderer regroups them into.
    /// </summary>
    private static void DescribeDrawList(DrawList list)
    {
        int runs = 0, texts = 0, outlined = 0;
        double area = 0, once = 0;
        object? last = null;
        var text = new object();
        var order = new BatchOrder();
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Kind == DrawKind.Text) texts++;
            // What the fill pays for: each quad's area, a text's line box once, and again for each of an outline's eight copies.
            double a = Math.Abs(cmd.Size.X * cmd.Size.Y);
            once += a;
            if (cmd.Kind == DrawKind.Text && cmd.OutlineWidth > 0f) { outlined++; a *= 9; }
            area += a;
            object? key = cmd.Kind == DrawKind.Text ? text : cmd.Texture;
            if (key == null || cmd.Kind == DrawKind.Fan) continue;
            if (key != last) runs++;
            last = key;
            order.Add(key, i, BatchOrder.AreaOf(in cmd), BatchOrder.SortKeyOf(in cmd), cmd.Producer);
        }
        var batches = new System.Text.StringBuilder();
        for (int s = 0; s < order.SegmentCount; s++)
        {
            int count = 0;
            for (int item = order.First(s); item >= 0; item = order.Next(item)) count++;
            batches.Append(order.KeyOf(s) is Texture t ? t.Name : "font").Append(" x").Append(count).Append(' ');
        }
        Console.WriteLine($"draw list: covers {once / (540.0 * 960.0):0.00} windows of 540x960 drawing each command once, {area / (540.0 * 960.0):0.00} counting the {outlined} outlined texts' eight edge copies");
        Console.WriteLine($"draw list: {list.Count} commands ({texts} texts), {runs} runs of one texture in list order, {order.SegmentCount} batches as the window's renderer groups them (no clips or fans counted): {batches}");
        DescribeArea(commands);
    }

    /// <summary>
    /// Where the fill goes, per picture, in windows: the area as listed, then what the window's
    /// renderer rasterises of it (what lies on screen, cut to the texels that show), biggest first.
    /// </summary>
    private static void DescribeArea(ReadOnlySpan<DrawCommand> commands)
    {
        var byPicture = new Dictionary<string, (int Count, double Listed, double Drawn)>();
        double listed = 0, drawn = 0;
        var cover = new OpaqueCover();
        cover.Gather(commands, 540f * 960f);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            bool outlined = cmd.Kind == DrawKind.Text && cmd.OutlineWidth > 0f;
            string name = cmd.Kind == DrawKind.Text ? (outlined ? "outlined text" : "text")
                : cmd.Producer switch
                {
                    SpriteRenderer r => r.Sprite?.Name ?? "?",
                    Image { Sprite: { } s } => s.Name,
                    Image => "flat colour",
                    _ => cmd.Texture?.Name ?? "?",
                };
            int copies = outlined ? 9 : 1;
            double a = Math.Abs(cmd.Size.X * cmd.Size.Y) * copies;
            double d = DrawnArea(in cmd, i, cover) * copies;
            listed += a;
            drawn += d;
            byPicture[name] = byPicture.TryGetValue(name, out var v) ? (v.Count + 1, v.Listed + a, v.Drawn + d) : (1, a, d);
        }
        const double window = 540.0 * 960.0;
        Console.WriteLine($"draw list: the renderer rasterises {drawn / window:0.00} windows ({listed / window:0.00} listed): on screen only, each sprite cut to its texels that show and less what later opaque quads hide; area by picture, listed -> rasterised:");
        foreach (var (name, (count, a, d)) in byPicture.OrderByDescending(p => p.Value.Drawn).Take(18))
            Console.WriteLine($"  {name,-22} x{count,-3} {a / window:0.000} -> {d / window:0.000}");
    }

    /// <summary>The screen area a command covers inside the 540 x 960 window once cut to its visible texels (rotated quads: their area scaled alike).</summary>
    private static double DrawnArea(in DrawCommand cmd, int index, OpaqueCover cover)
    {
        var size = cmd.Size;
        var origin = cmd.Origin * size;
        float left = 0f, top = 0f, width = MathF.Abs(size.X), height = MathF.Abs(size.Y);
        if (cmd.Kind == DrawKind.Quad && cmd.Visible is RectInt v && cmd.Source.Width > 0 && cmd.Source.Height > 0)
        {
            var src = cmd.Source;
            int x0 = Math.Max(src.X, v.X), x1 = Math.Min(src.X + src.Width, v.X + v.Width);
            int y0 = Math.Max(src.Y, v.Y), y1 = Math.Min(src.Y + src.Height, v.Y + v.Height);
            if (x1 <= x0 || y1 <= y0) return 0;
            float kx = size.X / src.Width, ky = size.Y / src.Height;
            left = (cmd.FlipX ? src.X + src.Width - x1 : x0 - src.X) * kx;
            top = (cmd.FlipY ? src.Y + src.Height - y1 : y0 - src.Y) * ky;
            width = (x1 - x0) * kx;
            height = (y1 - y0) * ky;
            var narrowed = new RectInt(x0, y0, x1 - x0, y1 - y0);
            var originTexels = new Microsoft.Xna.Framework.Vector2(cmd.Origin.X * src.Width - left / kx, cmd.Origin.Y * src.Height - top / ky);
            if (cover.Hidden(in cmd, index, narrowed, originTexels, new Microsoft.Xna.Framework.Vector2(kx, ky), out var hidden))
                return ClippedArea(in cmd, origin, left, top, width, height) - hidden.Width * kx * hidden.Height * ky;
        }
        return ClippedArea(in cmd, origin, left, top, width, height);
    }

    private static double ClippedArea(in DrawCommand cmd, System.Numerics.Vector2 origin, float left, float top, float width, float height)
    {
        if (cmd.Rotation != 0f) return width * height;
        var at = cmd.Position - (cmd.Kind == DrawKind.Text ? System.Numerics.Vector2.Zero : origin);
        float ax = MathF.Max(0f, at.X + left), ay = MathF.Max(0f, at.Y + top);
        float bx = MathF.Min(540f, at.X + left + width), by = MathF.Min(960f, at.Y + top + height);
        return bx > ax && by > ay ? (bx - ax) * (by - ay) : 0;
    }

    /// <summary>The main scene loaded over a saved full board; returns the host, the 39 creatures and the save store.</summary>
    internal static (HeadlessHost Host, Piece[] Pieces, MemoryKeyValueStore Store) StartFullBoard()
    {
        var (host, store) = BenchSetup.StartGame(record =>
        {
            record.Progress.Level = 35;
            record.HighestPieceDiscovered = 39;
            for (int i = 0; i < 39; i++) record.Board.Tiles[i] = (short)(i + 1);
            record.Board.Tiles[39] = 101;
        });

        var board = MergeGame.Board;
        var pieces = new Piece[39];
        for (int i = 0; i < 39; i++) pieces[i] = board.GetTile(i)!.Piece!;
        return (host, pieces, store);
    }

    internal static void Frame(HeadlessHost host)
    {
        host.Step();
        host.Runtime.BuildDrawList();
    }
}
