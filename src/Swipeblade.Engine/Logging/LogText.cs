using System.Text;

namespace Swipeblade.Engine.Logging;

/// <summary>
/// A value from outside (an argument, a path, a file's text, an address) as a message shows it: in
/// double quotes, every control character written as an escape (a line break can never split the
/// message, nor a terminal code reach the terminal), and a long value cut in the middle of nowhere
/// but its head, with its length said.
/// </summary>
public static class LogText
{
    public const int DefaultLength = 120;

    public static string Quote(string? value, int maxLength = DefaultLength)
    {
        value ??= "";
        bool cut = value.Length > maxLength;
        var shown = cut ? value[..maxLength] : value;
        var text = new StringBuilder(shown.Length + 16);
        text.Append('"');
        foreach (char c in shown)
        {
            switch (c)
            {
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029') text.Append($"\\u{(int)c:x4}");
                    else text.Append(c);
                    break;
            }
        }
        text.Append(cut ? "…\"" : "\"");
        if (cut) text.Append($" ({value.Length} characters)");
        return text.ToString();
    }
}
