using System.Runtime.CompilerServices;
using Gromble.Engine;

namespace Velko.Games.Merge.Content;

/// <summary>
/// Packs pictures into one texture on shelves, tallest first. Each picture gets a margin whose
/// pixels repeat its edge, so filtering never blends in a neighbour and tiles join without seams.
/// </summary>
internal static class AtlasPacker
{
    public const int Margin = 2;

    /// <summary>Places the pictures and copies them in; returns the texture and each picture's region, in input order.</summary>
    public static (Texture Texture, RectInt[] Regions) Pack(string name, IReadOnlyList<SpriteJob> jobs, int maxWidth)
    {
        var order = Enumerable.Range(0, jobs.Count)
            .OrderByDescending(i => jobs[i].Height).ThenByDescending(i => jobs[i].Width).ThenBy(i => i).ToArray();
        var regions = new RectInt[jobs.Count];
        int x = 0, y = 0, shelf = 0, width = 0;
        foreach (int i in order)
        {
            int w = jobs[i].Width + Margin * 2, h = jobs[i].Height + Margin * 2;
            if (w > maxWidth) throw new InvalidOperationException($"{jobs[i].Name} is wider than its atlas.");
            if (x + w > maxWidth)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            regions[i] = new RectInt(x + Margin, y + Margin, jobs[i].Width, jobs[i].Height);
            x += w;
            shelf = Math.Max(shelf, h);
            width = Math.Max(width, x);
        }
        int height = y + shelf;
        width = RoundUp(width, 4);
        height = RoundUp(height, 4);
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < jobs.Count; i++) Blit(pixels, width, jobs[i], regions[i]);
        return (new Texture(name, width, height, pixels), regions);
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blit(byte[] atlas, int atlasWidth, SpriteJob job, RectInt r)
    {
        int rowBytes = job.Width * 4;
        for (int row = -Margin; row < job.Height + Margin; row++)
        {
            int source = Math.Clamp(row, 0, job.Height - 1) * rowBytes;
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
