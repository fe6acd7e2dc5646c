using System.Globalization;
using System.Text;

namespace Brightleaf.Platform.Core;

/// <summary>
/// Outside text quoted in a message or a log line: control characters and line breaks are shown as
/// <c>\uXXXX</c> escapes, so the line stays one line, cannot pass itself off as a further log record,
/// and a reader still sees the real value.
/// </summary>
public static class OneLineText
{
    /// <summary><paramref name="text"/> with every control character and line or paragraph separator escaped.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(IsBreaking))
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            escaped.Append(IsBreaking(c) ? "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture) : c.ToString());
        }

        return escaped.ToString();
    }

    private static bool IsBreaking(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
