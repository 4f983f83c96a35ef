namespace Quorvane.Bench;

/// <summary>The figures every benchmark prints of a list of times.</summary>
internal static class BenchFigures
{
    /// <summary>Median and 99th percentile in milliseconds of times given in seconds.</summary>
    public static (double Median, double P99) MedianP99(IEnumerable<double> seconds)
    {
        var ms = seconds.Select(s => s * 1000).Order().ToList();
        return (ms[ms.Count / 2], ms[(int)(ms.Count * 0.99)]);
    }
}
