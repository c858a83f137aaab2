using System.Globalization;

namespace Orvel.Desktop.Bench;

/// <summary>One measured row of the report: what it shows, its figures for the JSON file, and its budget when it has one.</summary>
internal sealed record BenchLine(string Name, string Value, string Budget = "", bool? Within = null)
{
    /// <summary>Every number behind the row, by name with its unit (for example "ms_p99").</summary>
    public IReadOnlyDictionary<string, double> Figures { get; init; } = new Dictionary<string, double>();

    /// <summary>Why a budget is missed, or what the figure leaves out; shown under the table.</summary>
    public string Note { get; init; } = string.Empty;

    public string Verdict => Within switch
    {
        true => "met",
        false => "MISSED",
        null => string.Empty,
    };

    public static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    public string Format(int nameWidth, int valueWidth)
    {
        string budget = Budget.Length > 0 ? "budget " + Budget : string.Empty;
        return $"  {Name.PadRight(nameWidth)}  {Value.PadLeft(valueWidth)}   {budget,-24} {Verdict}".TrimEnd();
    }
}
