using System.Runtime.CompilerServices;
using Gromble.Engine;

namespace Gromble.Content;

/// <summary>
/// Packs pictures into one texture. Each picture gets a margin whose
/// pixels repeat its edge, so filtering never blends in a neighbour and tiles join without seams.
/// </summary>
internal static class AtlasPacker
{
    public const int Margin = 2;

    /// <summary>
    /// Places the pictures and copies them in; returns the texture and each picture's region, in input
    /// order. Tries a narrow and a wide atlas and keeps the smaller.
    /// </summary>
    public static (Texture Texture, RectInt[] Regions) Pack(string name, IReadOnlyList<SpriteJob> jobs, int maxWidth)
    {
        int widest = jobs.Max(j => j.PixelWidth) + Margin * 2;
        RectInt[]? best = null;
        int bestWidth = 0, bestHeight = 0;
        foreach (int width in new[] { maxWidth / 2, maxWidth })
        {
            if (width < widest) continue;
            var regions = Skyline(jobs, width, out int usedWidth, out int height);
            if (best == null || (long)usedWidth * height < (long)bestWidth * bestHeight)
            {
                best = regions;
                bestWidth = usedWidth;
                bestHeight = height;
            }
        }
        if (best == null) throw new InvalidOperationException($"A picture is wider than the {name} atlas.");
        int w = RoundUp(bestWidth, 4), h = RoundUp(bestHeight, 4);
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < jobs.Count; i++) Blit(pixels, w, jobs[i], best[i]);
        return (new Texture(name, w, h, pixels), best);
    }

    /// <summary>
    /// Bottom-left skyline packing, tallest pictures first: each goes where its bottom edge would be
    /// lowest, leftmost on ties, so short pictures fill the gaps beside tall ones.
    /// </summary>
    private static RectInt[] Skyline(IReadOnlyList<SpriteJob> jobs, int width, out int usedWidth, out int height)
    {
        var order = Enumerable.Range(0, jobs.Count)
            .OrderByDescending(i => jobs[i].PixelHeight).ThenByDescending(i => jobs[i].PixelWidth).ThenBy(i => i).ToArray();
        // The skyline: runs of columns, each with the height filled so far.
        var runs = new List<(int X, int Width, int Y)> { (0, width, 0) };
        var regions = new RectInt[jobs.Count];
        usedWidth = 0;
        height = 0;
        foreach (int i in order)
        {
            int w = jobs[i].PixelWidth + Margin * 2, h = jobs[i].PixelHeight + Margin * 2;
            int bestX = -1, bestY = int.MaxValue;
            for (int r = 0; r < runs.Count; r++)
            {
                int x = runs[r].X;
                if (x + w > width) break;
                int y = 0, covered = 0;
                for (int k = r; k < runs.Count && covered < w; k++)
                {
                    y = Math.Max(y, runs[k].Y);
                    covered += runs[k].Width;
                }
                if (y < bestY) { bestY = y; bestX = x; }
            }
            regions[i] = new RectInt(bestX + Margin, bestY + Margin, jobs[i].PixelWidth, jobs[i].PixelHeight);
            Raise(runs, bestX, w, bestY + h);
            usedWidth = Math.Max(usedWidth, bestX + w);
            height = Math.Max(height, bestY + h);
        }
        return regions;
    }

    /// <summary>Sets the skyline over columns [x, x + w) to <paramref name="top"/>, splitting and merging runs.</summary>
    private static void Raise(List<(int X, int Width, int Y)> runs, int x, int w, int top)
    {
        var next = new List<(int X, int Width, int Y)>(runs.Count + 2);
        foreach (var run in runs)
        {
            int end = run.X + run.Width;
            if (end <= x || run.X >= x + w) { next.Add(run); continue; }
            if (run.X < x) next.Add((run.X, x - run.X, run.Y));
            if (end > x + w) next.Add((x + w, end - (x + w), run.Y));
        }
        next.Add((x, w, top));
        next.Sort((a, b) => a.X.CompareTo(b.X));
        runs.Clear();
        foreach (var run in next)
        {
            if (runs.Count > 0 && runs[^1].Y == run.Y && runs[^1].X + runs[^1].Width == run.X)
                runs[^1] = (runs[^1].X, runs[^1].Width + run.Width, run.Y);
            else
                runs.Add(run);
        }
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blit(byte[] atlas, int atlasWidth, SpriteJob job, RectInt r)
    {
        int rowBytes = job.PixelWidth * 4;
        for (int row = -Margin; row < job.PixelHeight + Margin; row++)
        {
            int source = Math.Clamp(row, 0, job.PixelHeight - 1) * rowBytes;
            int target = ((r.Y + row) * atlasWidth + r.X) * 4;
            Buffer.BlockCopy(job.Pixels, source, atlas, target, rowBytes);
            // Repeat the first and last pixel of the row into the margin.
            for (int m = 1; m <= Margin; m++)
            {
                Buffer.BlockCopy(job.Pixels, source, atlas, target - m * 4, 4);
                Buffer.BlockCopy(job.Pixels, source + rowBytes - 4, atlas, target + rowBytes + (m - 1) * 4, 4);
            }
        }
    }
}
