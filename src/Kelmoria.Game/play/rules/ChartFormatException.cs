namespace Kelmoria.Play;

/// <summary>A chart that cannot be played, with the line (counting from 1, as an editor does) and why.</summary>
public sealed class ChartFormatException : FormatException
{
    public ChartFormatException(int lineNumber, string reason)
        : base(lineNumber > 0 ? $"line {lineNumber}: {reason}" : reason)
    {
        LineNumber = lineNumber;
        Reason = reason;
    }

    /// <summary>0 when the fault is not on one line (a missing file, an empty text).</summary>
    public int LineNumber { get; }
    public string Reason { get; }
}
