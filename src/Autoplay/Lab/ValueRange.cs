using Gromble.Engine;

namespace Gromble.Autoplay.Lab;

/// <summary>A range [Least, Most] of a player type, drawn from a run's seed.</summary>
public readonly record struct ValueRange(double Least, double Most)
{
    public double Draw(IRandom random) => Least + (Most - Least) * random.Range(0f, 1f);

    /// <summary>A whole number from Least to Most, both included.</summary>
    public int DrawWhole(IRandom random) => random.Range((int)Least, (int)Most + 1);

    public override string ToString() => Least == Most ? Number(Least) : Number(Least) + "-" + Number(Most);

    private static string Number(double v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
