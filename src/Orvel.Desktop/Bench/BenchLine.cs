using System.Globalization;

namespace Orvel.Desktop.Bench;

/// <summary>One measured figure of the report, with its budget when it has one.</summary>
internal readonly record struct BenchLine(string Name, string Value, string Budget = "", bool? Within = null)
{
    public string Verdict => Within switch
    {
        true => "PASS",
        false => "OVER",
        null => string.Empty,
    };

    public static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    public string Format(int nameWidth, int valueWidth)
    {
        string budget = Budget.Length > 0 ? "budget " + Budget : string.Empty;
        return $"  {Name.PadRight(nameWidth)}  {Value.PadLeft(valueWidth)}   {budget,-22} {Verdict}".TrimEnd();
    }
}
