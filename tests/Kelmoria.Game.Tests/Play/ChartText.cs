using Kelmoria.Play;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Game.Tests.Play;

/// <summary>Small charts written inline: an identifier line, then rows separated by '|' or new lines.</summary>
public static class ChartText
{
    /// <summary>Chart time 0 on the play clock with no latency setting.</summary>
    public const float Start = 3.2f;

    public static string[] Lines(string rows) =>
        ["test", .. rows.Split(['|', '\n']).Select(static r => r.Trim())];

    public static ChartReader Read(string rows, float speed = 1f, float delay = 0f, float gap = PlayGeometry.DefaultGap) =>
        ChartReader.Read(Lines(rows), speed, delay, gap);

    /// <summary>The note table in spawn order, as "type:dir".</summary>
    public static string Table(ChartReader r) =>
        string.Join(" ", r.notes.Skip(1).Take(r.totalNotes).Select(static n => $"{n.type}:{n.dir}"));

    public static IEnumerable<Note> Notes(ChartReader r) => r.notes.Skip(1).Take(r.totalNotes);
}
