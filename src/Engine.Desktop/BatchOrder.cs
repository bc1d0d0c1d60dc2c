using Gromble.Engine;

namespace Gromble.Engine.Desktop;

/// <summary>
/// Regroups a run of drawing into as few texture batches as painting allows. Each item joins the
/// last batch of its texture unless something already in a later batch overlaps it (it would
/// then be painted over by what it should cover); only then does it start a new batch at the end.
/// A floating coin text's icon and letters, say, join the icons' batch and the letters' batch,
/// instead of costing two draw calls per text. Things of one world sorting layer and order have no
/// order among themselves that anyone chose (two floating texts that cross), so only each one's
/// own pieces keep their order there. Items are walked batch by batch, each batch in the order its
/// items came.
/// </summary>
internal sealed class BatchOrder
{
    private object[] keys = new object[16];
    private Rect[] unions = new Rect[16];
    private int[] heads = new int[16];
    private int[] tails = new int[16];
    private int[] commands = new int[256];
    private int[] segmentOf = new int[256];
    private int[] next = new int[256];
    private Rect[] bounds = new Rect[256];
    private long[] sortKeys = new long[256];
    private object?[] owners = new object?[256];

    public int SegmentCount { get; private set; }
    public int ItemCount { get; private set; }

    public void Clear()
    {
        Array.Clear(keys, 0, SegmentCount);
        Array.Clear(owners, 0, ItemCount);
        SegmentCount = 0;
        ItemCount = 0;
    }

    /// <summary>
    /// Adds the next item in painting order: its texture (any object standing for one), the command
    /// it draws and what it may cover on screen. Items of one non-zero <paramref name="sortKey"/>
    /// keep their order only with items of the same <paramref name="owner"/>.
    /// </summary>
    public void Add(object key, int command, Rect area, long sortKey = 0, object? owner = null)
    {
        int segment = Place(key, area, sortKey, owner);
        if (ItemCount == commands.Length)
        {
            int size = ItemCount * 2;
            Array.Resize(ref commands, size);
            Array.Resize(ref segmentOf, size);
            Array.Resize(ref next, size);
            Array.Resize(ref bounds, size);
            Array.Resize(ref sortKeys, size);
            Array.Resize(ref owners, size);
        }
        int item = ItemCount++;
        commands[item] = command;
        segmentOf[item] = segment;
        bounds[item] = area;
        sortKeys[item] = sortKey;
        owners[item] = owner;
        next[item] = -1;
        if (heads[segment] < 0) heads[segment] = item;
        else next[tails[segment]] = item;
        tails[segment] = item;
        unions[segment] = heads[segment] == item ? area : Union(unions[segment], area);
    }

    public object KeyOf(int segment) => keys[segment];

    /// <summary>The first item of a batch; walk on with <see cref="Next"/> until it returns -1.</summary>
    public int First(int segment) => heads[segment];

    public int Next(int item) => next[item];

    public int CommandOf(int item) => commands[item];

    /// <summary>What a quad or a text command may cover on screen.</summary>
    public static Rect AreaOf(in DrawCommand cmd) => cmd.Kind == DrawKind.Text ? TextArea(in cmd) : QuadArea(in cmd);

    /// <summary>The screen a quad covers: its rectangle, or the box around it when turned.</summary>
    private static Rect QuadArea(in DrawCommand cmd)
    {
        if (cmd.Rotation == 0f)
            return new Rect(cmd.Position.X - cmd.Origin.X * cmd.Size.X, cmd.Position.Y - cmd.Origin.Y * cmd.Size.Y, cmd.Size.X, cmd.Size.Y);
        return cmd.ScreenBounds;
    }

    /// <summary>
    /// The screen a text may cover: its line box widened by 0.3 of the font size, for its outline (at
    /// most a quarter of the size wide) and glyphs that reach past their advance; turned text, the
    /// circle it turns in.
    /// </summary>
    private static Rect TextArea(in DrawCommand cmd)
    {
        float margin = cmd.FontSize * 0.3f + 2f;
        if (cmd.Rotation == 0f)
            return new Rect(cmd.Position.X - margin, cmd.Position.Y - margin, cmd.Size.X + margin * 2f, cmd.Size.Y + margin * 2f);
        float reach = cmd.Size.Length() + margin;
        return new Rect(cmd.Position.X - reach, cmd.Position.Y - reach, reach * 2f, reach * 2f);
    }

    /// <summary>The key that lets world things of one sorting layer and order regroup among themselves; UI keeps its order.</summary>
    public static long SortKeyOf(in DrawCommand cmd) => cmd.IsUi ? 0 : 1L << 62 | (long)(uint)cmd.SortingLayer << 32 | (uint)cmd.SortingOrder;

    private int Place(object key, Rect area, long sortKey, object? owner)
    {
        int last = -1;
        for (int s = SegmentCount - 1; s >= 0; s--)
        {
            if (!ReferenceEquals(keys[s], key)) continue;
            last = s;
            break;
        }
        if (last >= 0 && !CoveredAfter(last, area, sortKey, owner)) return last;
        if (SegmentCount == keys.Length)
        {
            int size = SegmentCount * 2;
            Array.Resize(ref keys, size);
            Array.Resize(ref unions, size);
            Array.Resize(ref heads, size);
            Array.Resize(ref tails, size);
        }
        int created = SegmentCount++;
        keys[created] = key;
        heads[created] = -1;
        tails[created] = -1;
        return created;
    }

    /// <summary>Whether an item already in a batch after <paramref name="segment"/> overlaps the area.</summary>
    private bool CoveredAfter(int segment, Rect area, long sortKey, object? owner)
    {
        for (int s = segment + 1; s < SegmentCount; s++)
        {
            if (!Overlaps(unions[s], area)) continue;
            for (int i = heads[s]; i >= 0; i = next[i])
            {
                if (!Overlaps(bounds[i], area)) continue;
                if (sortKey == 0 || sortKeys[i] != sortKey || ReferenceEquals(owners[i], owner)) return true;
            }
        }
        return false;
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }
}
