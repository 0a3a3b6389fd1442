namespace Skyvane.Desktop;

/// <summary>One part of <c>skyvane bench</c>: measures something and reports one or more figures.
/// Add new ones to <see cref="BenchCommand.Benchmarks"/>.</summary>
public interface IBenchmark
{
    /// <summary>Short name, used if the benchmark fails.</summary>
    string Name { get; }

    void Run(BenchReport report);
}

/// <summary>Collects figures and prints each as one line: <c>name: value unit</c>.</summary>
public sealed class BenchReport(TextWriter output)
{
    private readonly List<(string Name, double Value, string Unit)> _figures = new();

    public IReadOnlyList<(string Name, double Value, string Unit)> Figures => _figures;

    public void Add(string name, double value, string unit)
    {
        _figures.Add((name, value, unit));
        output.WriteLine($"{name}: {Format(value)} {unit}");
        output.Flush();
    }

    /// <summary>A line without a figure, such as why a benchmark was skipped.</summary>
    public void Note(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }

    /// <summary>Three significant figures or so, invariant, no exponent.</summary>
    public static string Format(double value)
    {
        double a = Math.Abs(value);
        string format = a == 0 ? "0" : a < 1 ? "0.000" : a < 10 ? "0.00" : a < 100 ? "0.0" : "0";
        return value.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
    }
}
