using System.Runtime.CompilerServices;

namespace Gromble.Engine;

/// <summary>
/// The game controllers: which are plugged in, and their button presses in the order they were made.
/// The host adds presses between frames and the game takes them during the next one; as with keys,
/// a press nobody takes by the end of that frame is dropped.
/// </summary>
public sealed class PadInput
{
    public const int Capacity = 32;

    private static readonly ConditionalWeakTable<Runtime, PadInput> All = new();

    private readonly Runtime runtime;
    private readonly PadButton[] buttons = new PadButton[Capacity];
    private readonly int[] frames = new int[Capacity];
    private readonly List<ConnectedPad> pads = new();
    private int head;
    private int count;

    private PadInput(Runtime runtime) => this.runtime = runtime;

    public static PadInput For(Runtime runtime) => All.GetValue(runtime, static r => new PadInput(r));

    /// <summary>The pads plugged in now, in the order they came.</summary>
    public IReadOnlyList<ConnectedPad> Connected => pads;

    /// <summary>The family of the pad whose button was pressed last (or the last one plugged in).</summary>
    public PadFamily LastFamily { get; private set; }

    /// <summary>A pad came: the host's slot for it, the name it reports, and its family.</summary>
    public void Connect(int slot, string name, PadFamily family)
    {
        Disconnect(slot, quiet: true);
        pads.Add(new ConnectedPad(slot, name, family));
        LastFamily = family;
        runtime.Log.Info($"Controller connected: {name} ({family} buttons)");
    }

    public void Disconnect(int slot) => Disconnect(slot, quiet: false);

    private void Disconnect(int slot, bool quiet)
    {
        for (int i = 0; i < pads.Count; i++)
        {
            if (pads[i].Slot != slot) continue;
            if (!quiet) runtime.Log.Info($"Controller disconnected: {pads[i].Name}");
            pads.RemoveAt(i);
            return;
        }
    }

    public void Press(int slot, PadButton button)
    {
        if (button == PadButton.None || count == Capacity) return;
        for (int i = 0; i < pads.Count; i++)
            if (pads[i].Slot == slot) LastFamily = pads[i].Family;
        int at = (head + count) % Capacity;
        buttons[at] = button;
        frames[at] = runtime.Time.FrameCount;
        count++;
    }

    /// <summary>The oldest press made before or during this frame; false when there is none left.</summary>
    public bool TryTake(out PadButton button)
    {
        while (count > 0)
        {
            button = buttons[head];
            int frame = frames[head];
            head = (head + 1) % Capacity;
            count--;
            // A press between frames is stamped with the previous frame's count.
            if (frame >= runtime.Time.FrameCount - 1) return true;
        }
        button = PadButton.None;
        return false;
    }
}

/// <summary>One plugged-in controller.</summary>
public sealed record ConnectedPad(int Slot, string Name, PadFamily Family);
