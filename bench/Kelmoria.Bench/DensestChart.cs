using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Bench;

/// <summary>
/// The chart with the most notes per second of music, set up in the shared state for the perfect
/// player as the song list would set it, on whichever host runs the bench.
/// </summary>
internal static class DensestChart
{
    /// <param name="run">Runs code bound to the host's engine.</param>
    /// <param name="complete">Runs a load to its end on the host (its reads finish on the frame loop).</param>
    /// <returns>The chart's name and density.</returns>
    public static string Prepare(string streamingAssets, Action<Action> run, Action<Func<Task>> complete)
    {
        OfficialData? od = null;
        complete(async () => od = await LoadJson<OfficialData>.LoadJsonFromFile(SaveFiles.OfficialDataPath, encrypted: false).ConfigureAwait(true));
        run(() =>
        {
            GlobalData.officialData = od!;
            GlobalData.playerData = PlayerData.CreateFrom(od!);
            PlaySettings.pilot = Pilot.Perfect;
        });
        var best = (density: -1.0, song: -1, chart: -1, name: "");
        for (var song = 0; song < od!.Songs.Count; song++)
        {
            if (!File.Exists(Path.Combine(streamingAssets, "_assetData", "Android", od.Songs[song].FileName!))) continue;
            for (var chart = 0; chart < od.Songs[song].Charts.Count; chart++)
            {
                Load(PlayRequest.ForChart(od, song, chart), complete);
                if (GlobalData.chartString is not { } lines || GlobalData.music is not AudioClip music) continue;
                var notes = ChartReader.Read(lines, 1, 0, PlayGeometry.DefaultGap).totalNotes;
                var density = notes / (double)music.length;
                if (density > best.density) best = (density, song, chart, GlobalData.fileName + GlobalData.difficultyName);
            }
        }
        if (best.song < 0) throw new InvalidOperationException("No demo charts found.");
        Load(PlayRequest.ForChart(od, best.song, best.chart), complete);
        return best.name + "(" + best.density.ToString("0.00", CultureInfo.InvariantCulture) + " notes/s)";
    }

    /// <summary>Writes the request into the shared state and loads its chart and music as a song start does.</summary>
    private static void Load(PlayRequest request, Action<Func<Task>> complete) => complete(async () =>
    {
        request.Apply();
        await GlobalData.LoadChart(request.MusicOverride).ConfigureAwait(true);
    });
}
