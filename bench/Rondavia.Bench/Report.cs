/*
 * Formats figures as padded strings that callers join into rows and print through Line.
 */
using System.Globalization;

namespace Rondavia.Bench;

/// <summary>Prints the bench's figures as aligned plain-text tables, with invariant number formatting.</summary>
internal static class Report
{
    public static void Heading(string title)
    {
        Console.WriteLine();
        Console.WriteLine(title);
        Console.WriteLine(new string('-', title.Length));
    }

    /// <summary>
    /// Trimming drops the padding that Cell leaves after a row's last column.
    /// </summary>
    public static void Line(string text) => Console.WriteLine(text.TrimEnd());

    public static string Ms(double ms) => ms.ToString(ms < 10 ? "0.000" : "0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Ratio(3, 2) gives "1.50x"; a zero, negative or NaN base gives "n/a".
    /// </summary>
    public static string Ratio(double a, double b) =>
        b > 0 && !double.IsNaN(a) ? (a / b).ToString("0.00", CultureInfo.InvariantCulture) + "x" : "n/a";

    public static string Number(double value, string format = "0") => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Text that fills the width still gets one space, so columns shift rather than run together.
    /// </summary>
    public static string Cell(string text, int width) => text.Length >= width ? text + " " : text.PadRight(width);

    public static string Right(string text, int width) => text.Length >= width ? " " + text : text.PadLeft(width);
}
