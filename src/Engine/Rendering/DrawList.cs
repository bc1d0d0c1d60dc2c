namespace Gromble.Engine;

/// <summary>
/// The frame's drawing, in order: world sprites sorted by layer then order, then the UI in
/// hierarchy order. Its arrays grow once and are reused, so a warm frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private FanVertex[] fanVertices = new FanVertex[64];

    public int Count { get; private set; }
    public int FanVertexCount { get; private set; }
    public Color Background { get; set; } = new(0.2f, 0.3f, 0.4f, 1f);

    /// <summary>When set, the canvases drawn into this list also note in it what takes the pointer (off by default).</summary>
    public PointerTargets? PointerTargets { get; set; }

    /// <summary>
    /// When set, the canvases drawing into this list draw the pictures and labels of only the objects
    /// it accepts, for a reader that looks at a few (off by default). The walk, the layout and the
    /// pointer targets noted are those of a whole drawing.
    /// </summary>
    public Predicate<GameObject>? DrawsOnly { get; set; }

    public ref DrawCommand this[int index] => ref commands[index];

    public ReadOnlySpan<DrawCommand> Commands => new(commands, 0, Count);
    public ReadOnlySpan<FanVertex> FanVertices => new(fanVertices, 0, FanVertexCount);

    public void Clear()
    {
        Array.Clear(commands, 0, Count);
        Count = 0;
        FanVertexCount = 0;
    }

    public ref DrawCommand Add()
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        return ref commands[Count++];
    }

    /// <summary>Reserves n fan vertices and returns the index of the first.</summary>
    public int AddFanVertices(int n)
    {
        while (FanVertexCount + n > fanVertices.Length) Array.Resize(ref fanVertices, fanVertices.Length * 2);
        int start = FanVertexCount;
        FanVertexCount += n;
        return start;
    }

    public ref FanVertex FanVertex(int index) => ref fanVertices[index];
}
