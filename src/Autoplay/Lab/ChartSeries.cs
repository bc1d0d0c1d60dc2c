namespace Gromble.Autoplay.Lab;

/// <summary>One line of a chart: the median at each x with its 10-90 % band; a NaN or infinite median leaves a gap.</summary>
internal sealed record ChartSeries(string Name, string Colour, bool Dashed, double[] X, double[] Median, double[] Low, double[] High);
