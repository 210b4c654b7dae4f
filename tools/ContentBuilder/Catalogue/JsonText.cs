using System.Globalization;
using System.Text;

namespace ContentBuilder.Catalogue;

/// <summary>
/// Compact JSON written by hand, so the field order, the number forms ("1.0" for a whole float)
/// and the escaping are exactly ours and never change with a serializer's defaults.
/// </summary>
internal sealed class JsonText
{
    private readonly StringBuilder _sb = new();
    // Per open container: has it had an item yet (so the next one needs a comma)?
    private readonly Stack<bool> _hasItems = new();
    private bool _afterKey;

    public JsonText BeginObject() => Open('{');
    public JsonText EndObject() => Close('}');
    public JsonText BeginArray() => Open('[');
    public JsonText EndArray() => Close(']');

    public JsonText Key(string name)
    {
        Separate();
        WriteString(name);
        _sb.Append(':');
        _afterKey = true;
        return this;
    }

    public JsonText Value(string? s) => Scalar(() => { if (s is null) _sb.Append("null"); else WriteString(s); });
    public JsonText Value(int i) => Scalar(() => _sb.Append(i.ToString(CultureInfo.InvariantCulture)));
    public JsonText Value(bool b) => Scalar(() => _sb.Append(b ? "true" : "false"));
    public JsonText Value(float f) => Scalar(() => _sb.Append(Number(f)));

    public JsonText Field(string key, string? s) => Key(key).Value(s);
    public JsonText Field(string key, int i) => Key(key).Value(i);
    public JsonText Field(string key, bool b) => Key(key).Value(b);
    public JsonText Field(string key, float f) => Key(key).Value(f);

    public override string ToString() => _sb.ToString();

    /// <summary>Shortest text that reads back to the same float, always with a decimal point.</summary>
    public static string Number(float f)
    {
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    private JsonText Open(char c)
    {
        Separate();
        _sb.Append(c);
        _hasItems.Push(false);
        return this;
    }

    private JsonText Close(char c)
    {
        _hasItems.Pop();
        _sb.Append(c);
        MarkWritten();
        return this;
    }

    private JsonText Scalar(Action write)
    {
        Separate();
        write();
        MarkWritten();
        return this;
    }

    private void Separate()
    {
        if (_afterKey)
        {
            _afterKey = false;
            return;
        }
        if (_hasItems.Count > 0 && _hasItems.Peek()) _sb.Append(',');
    }

    private void MarkWritten()
    {
        if (_hasItems.Count == 0) return;
        _hasItems.Pop();
        _hasItems.Push(true);
    }

    private void WriteString(string s)
    {
        _sb.Append('"');
        foreach (var ch in s)
        {
            switch (ch)
            {
                case '"': _sb.Append("\\\""); break;
                case '\\': _sb.Append("\\\\"); break;
                case '\n': _sb.Append("\\n"); break;
                case '\r': _sb.Append("\\r"); break;
                case '\t': _sb.Append("\\t"); break;
                default:
                    if (ch < 0x20) _sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else _sb.Append(ch);
                    break;
            }
        }
        _sb.Append('"');
    }
}
