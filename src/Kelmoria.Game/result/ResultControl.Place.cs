using System.Globalization;
using Kelmoria.Engine;
using Kelmoria.History;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Result;

public sealed partial class ResultControl
{
    /// <summary>"#3 of your last 10", under a strip of those plays' scores with this one lit; hidden until the history answers.</summary>
    public Text? placeText;
    public Image[] placeBars = [];
    public float placeBarHeight = 60;
    public GameObject? placeGroup;

    /// <summary>Where this play stands among the chart's latest plays, once the history has it: 1 for the best.</summary>
    public int? Place { get; private set; }

    /// <summary>Shows the play's place once its row is written; a play the history does not keep shows none.</summary>
    private async Task ShowPlace()
    {
        placeGroup?.SetActive(false);
        var history = PlayHistory.Current;
        if (!ReferenceEquals(history.LastSession, _session)) return;
        if (await history.LastKept.ConfigureAwait(true) is not { } id)
        {
            // The play could not be kept: the place tells why, where the player looks for it.
            if (this && history.Told is not null && placeText is not null)
            {
                if (placeBars.Length > 0) placeBars[0].transform.parent?.gameObject.SetActive(false);
                placeText.text = Translator.getValue("history_not_kept");
                placeGroup?.SetActive(true);
            }
            return;
        }
        var (song, chart) = (history.LastSongId, _session.Difficulty);
        var recent = await history.Read(s => s.List(song, chart, ChartHistory.PlaceAmong), []).ConfigureAwait(true);
        if (!this || ChartHistory.Place(recent, id) is not { } place) return;
        Place = place;
        if (placeText is not null)
        {
            // "#1 of your last 1" says nothing a player can use: a first play is called that.
            placeText.text = recent.Count == 1 ? Translator.getValue("result_place_first")
                : Translator.format(Translator.getValue("result_place"), [place.ToString(CultureInfo.InvariantCulture), recent.Count.ToString(CultureInfo.InvariantCulture)]);
        }
        for (var i = 0; i < placeBars.Length; i++)
        {
            var k = recent.Count - placeBars.Length + i;
            var bar = placeBars[i];
            bar.gameObject.SetActive(k >= 0);
            if (k < 0) continue;
            var rt = bar.rectTransform;
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, Math.Max(3, (float)(placeBarHeight * Math.Clamp(recent[k].Score / 10_000_000.0, 0, 1))));
            bar.color = recent[k].Id == id ? UiKit.Palette.Hot : UiKit.Palette.Muted;
        }
        placeGroup?.SetActive(true);
    }
}
