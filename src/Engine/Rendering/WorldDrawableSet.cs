/*
 * Keeps the drawables that the renderers add when enabled and remove when disabled, and hands them
 * out by index in draw order. That order holds only after Sort has run, since Add appends at the
 * end and a drawable's layer or order can change at any time.
 */
namespace Gromble.Engine;

/// <summary>
/// The enabled world drawables, kept sorted by layer, order and registration. Sorting by insertion
/// from last frame's order is linear when little changed, stable, and allocates nothing.
/// </summary>
public sealed class WorldDrawableSet
{
    private struct Entry
    {
        public IWorldDrawable Drawable;
        public long Sequence;
    }

    private Entry[] entries = new Entry[64];
    private long nextSequence;

    public int Count { get; private set; }

    public void Add(IWorldDrawable drawable)
    {
        if (Count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        // The number grows with each Add, so a drawable removed and added again sorts after its
        // equals.
        entries[Count++] = new Entry { Drawable = drawable, Sequence = nextSequence++ };
    }

    public void Remove(IWorldDrawable drawable)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(entries[i].Drawable, drawable)) continue;
            // Closing the gap keeps the rest in order, which leaves the next Sort little to move.
            Array.Copy(entries, i + 1, entries, i, Count - i - 1);
            entries[--Count] = default;
            return;
        }
    }

    public IWorldDrawable this[int index] => entries[index].Drawable;

    public void Sort()
    {
        for (int i = 1; i < Count; i++)
        {
            var e = entries[i];
            int j = i - 1;
            // Orders 0, 2, 1 in one layer: 1 moves 2 right and stops at 0.
            while (j >= 0 && Compare(entries[j], e) > 0)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = e;
        }
    }

    private static int Compare(in Entry a, in Entry b)
    {
        int c = a.Drawable.SortingLayer.CompareTo(b.Drawable.SortingLayer);
        if (c != 0) return c;
        c = a.Drawable.SortingOrder.CompareTo(b.Drawable.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
