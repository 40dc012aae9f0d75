using System.Globalization;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Arena;

/// <summary>
/// The colour strings of the text resources: hexadecimal digits of an HTML colour without the number sign,
/// as RGB, RGBA, RRGGBB or RRGGBBAA.
/// </summary>
public static class HtmlColor
{
    /// <summary>Parses "#" followed by <paramref name="digits"/>; false for anything else.</summary>
    public static bool TryParse(string? digits, out Color color)
    {
        color = Color.White;
        if (digits is null || digits.Length is not (3 or 4 or 6 or 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (digits.Length <= 4)
        {
            // Short forms repeat each digit: "F80" is "FF8800".
            var shift = digits.Length == 3 ? 8 : 12;
            var expanded = 0u;
            for (var i = 0; i < digits.Length; i++)
            {
                var nibble = (value >> (shift - i * 4)) & 0xF;
                expanded = (expanded << 8) | (nibble * 0x11);
            }

            value = expanded;
        }

        if (digits.Length is 3 or 6)
        {
            value = (value << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>The colour of <paramref name="digits"/>, or opaque white with a warning naming <paramref name="where"/>.</summary>
    public static Color ParseOrWhite(string? digits, GameLog log, string where)
    {
        if (TryParse(digits, out var color))
        {
            return color;
        }

        log.Warning($"colour \"{digits}\" of {where} is not an HTML colour; opaque white is shown instead");
        return Color.White;
    }
}
