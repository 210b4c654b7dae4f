using System.Globalization;
using System.Text;
using Kelmoria.Import;

namespace Kelmoria.Menu;

/// <summary>The choices of the "My music" place that follow from its list alone: which song stays chosen, steps, and what an import tells the player.</summary>
public static class MyMusicRules
{
    /// <summary>Seconds of the song a preview loops.</summary>
    public const double PreviewSeconds = 20;

    /// <summary>
    /// The entry chosen after the list changed: the song <paramref name="wantedId"/> wherever it
    /// now is, else the entry at the place the chosen one had (the one after a removed song, or the
    /// last), else none (-1) in an empty list.
    /// </summary>
    public static int IndexAfterChange(IReadOnlyList<ImportedSong> songs, int wantedId, int previousIndex)
    {
        for (var i = 0; i < songs.Count; i++)
            if (songs[i].Id == wantedId) return i;
        if (songs.Count == 0) return -1;
        return Math.Clamp(previousIndex, 0, songs.Count - 1);
    }

    /// <summary>Steps the chosen entry, stopping at either end; nothing chosen yet takes the first.</summary>
    public static int Step(int at, int count, int by)
    {
        if (count <= 0) return -1;
        if (at < 0 || at >= count) return 0;
        return Math.Clamp(at + by, 0, count - 1);
    }

    /// <summary>The song an import leaves chosen: the last one it brought in or found already there.</summary>
    public static ImportedSong? SongToChoose(IEnumerable<ImportOutcome> outcomes) =>
        outcomes.LastOrDefault(o => o.Song is not null)?.Song;

    /// <summary>
    /// What the player is told after an import: one line per refused file with its reason, one per
    /// song that was already there; empty when everything came in (the list shows it).
    /// </summary>
    /// <param name="say">The translation of a key.</param>
    public static string Report(IEnumerable<ImportOutcome> outcomes, Func<string, string> say)
    {
        var text = new StringBuilder();
        foreach (var outcome in outcomes)
        {
            var name = Path.GetFileName(outcome.File);
            string? line = null;
            if (outcome.Song is null) line = string.Format(CultureInfo.InvariantCulture, say("mymusic_refused"), name, outcome.Error ?? "");
            else if (outcome.AlreadyThere) line = string.Format(CultureInfo.InvariantCulture, say("mymusic_already_there"), outcome.Song.Title);
            if (line is null) continue;
            if (text.Length > 0) text.Append('\n');
            text.Append(line);
        }
        return text.ToString();
    }

    /// <summary>"42%": how far an import has got.</summary>
    public static string ShareText(double share) => Percent(share).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Whole per cent of <paramref name="share"/>, rounded down: the bar never says done before it is.</summary>
    public static int Percent(double share) => (int)Math.Floor(Math.Clamp(share, 0, 1) * 100);

    /// <summary>The two letters a cover shows: the first of the title's first two words, or its first two characters.</summary>
    public static string Initials(string title)
    {
        var words = title.Split([' ', '-', '_', '.', '(', '[', '　'], StringSplitOptions.RemoveEmptyEntries);
        var letters = words.Length >= 2
            ? FirstLetter(words[0]) + FirstLetter(words[1])
            : words.Length == 1 ? new StringInfo(words[0]).SubstringByTextElements(0, Math.Min(2, new StringInfo(words[0]).LengthInTextElements)) : "";
        return letters.ToUpperInvariant();
    }

    private static string FirstLetter(string word) => new StringInfo(word).SubstringByTextElements(0, 1);
}
