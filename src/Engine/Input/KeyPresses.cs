using System.Runtime.CompilerServices;

namespace Gromble.Engine;

/// <summary>
/// Key presses in the order they were made. The host adds them between frames; the game takes them
/// during the next frame. As with the back button, a press nobody takes by the end of that frame is
/// dropped, so keys pressed while a scene loads never act on the scene that follows.
/// </summary>
public sealed class KeyPresses
{
    /// <summary>More presses than this in one frame are dropped: nobody types that fast at a game.</summary>
    public const int Capacity = 32;

    private static readonly ConditionalWeakTable<Runtime, KeyPresses> All = new();

    private readonly Runtime runtime;
    private readonly Key[] keys = new Key[Capacity];
    private readonly int[] frames = new int[Capacity];
    private int head;
    private int count;

    private KeyPresses(Runtime runtime) => this.runtime = runtime;

    public static KeyPresses For(Runtime runtime) => All.GetValue(runtime, static r => new KeyPresses(r));

    public void Press(Key key)
    {
        if (key == Key.None || count == Capacity) return;
        int at = (head + count) % Capacity;
        keys[at] = key;
        frames[at] = runtime.Time.FrameCount;
        count++;
    }

    /// <summary>The oldest press made before or during this frame; false when there is none left.</summary>
    public bool TryTake(out Key key)
    {
        while (count > 0)
        {
            key = keys[head];
            int frame = frames[head];
            head = (head + 1) % Capacity;
            count--;
            // A press between frames is stamped with the previous frame's count.
            if (frame >= runtime.Time.FrameCount - 1) return true;
        }
        key = Key.None;
        return false;
    }
}
