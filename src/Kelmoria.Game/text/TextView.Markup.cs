using System.Text;

namespace Kelmoria.Util;

public sealed partial class TextView
{
    /// <summary>
    /// Turns the little emphasis markup of item texts into the renderer's tags: "**" toggles bold,
    /// a lone "*" toggles italic, and every line break becomes a paragraph gap. A marker without
    /// its partner leaves the tag open to the end, which the renderer tolerates.
    /// </summary>
    public static string md2html(string s)
    {
        s += "\n\n";
        var output = new StringBuilder(s.Length + 16);
        bool italic = false, bold = false;
        var i = 0;
        while (i < s.Length)
        {
            var c = s[i];
            if (c == '\n')
            {
                output.Append("\n\n");
                i++;
            }
            else if (c == '*' && i + 1 < s.Length && s[i + 1] == '*')
            {
                output.Append(bold ? "</b>" : "<b>");
                bold = !bold;
                i += 2;
            }
            else if (c == '*')
            {
                output.Append(italic ? "</i>" : "<i>");
                italic = !italic;
                i++;
            }
            else
            {
                output.Append(c);
                i++;
            }
        }
        return output.ToString();
    }
}
