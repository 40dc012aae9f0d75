using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Spinfall.CommandLine;

/// <summary>
/// Options that take a number. The text is read with the invariant culture (a point before decimals, no group
/// separators, so "1,5" is refused rather than read as 15) and checked against the option's range; a value that
/// does not fit is a usage error worded for the player, never the parser's own message with its .NET type names.
/// </summary>
internal static class NumberOptions
{
    private const NumberStyles DecimalStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<int?> Whole(string name, int min, int max, string description) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            var text = Text(result);
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            {
                return value;
            }

            result.AddError($"{name} takes a whole number from {Show(min)} to {Show(max)}; '{text}' is not one.");
            return null;
        },
    };

    /// <summary>
    /// A decimal number above <paramref name="above"/> (or from it, when <paramref name="inclusive"/>) up to
    /// <paramref name="max"/>; <paramref name="why"/>, when given, tells the player where the bounds come from.
    /// </summary>
    public static Option<float?> Decimal(string name, double above, bool inclusive, double max, string example, string description, string? why = null) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            var text = Text(result);

            // Read as a double so that a value past float's range (1e39) is refused as too large, not turned into infinity.
            if (double.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out var value)
                && (inclusive ? value >= above : value > above) && value <= max)
            {
                return (float)value;
            }

            var range = inclusive ? $"from {Show(above)} to {Show(max)}" : $"greater than {Show(above)} and at most {Show(max)}";
            range = why is null ? range : $"{range} ({why})";
            result.AddError($"{name} takes a decimal number {range}, written with a point such as {example}; '{text}' is not one.");
            return null;
        },
    };

    private static string Text(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static string Show(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
