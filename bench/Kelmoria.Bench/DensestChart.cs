using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Bench;

/// <summary>What a benchmark needs of a host to load a play: code run inside its runtime, a frame step.</summary>
internal sealed record BenchStepper(Action<Action> Run, Action Step, string StreamingAssetsPath)
{
    /// <summary>A window's session: its code run inside its runtime, a step one of its frames.</summary>
    public static BenchStepper For(Kelmoria.Engine.Sdl.DesktopSession session) => new(a =>
    {
        using var _ = session.Runtime.EnterContext();
        a();
    }, session.Frame, session.Platform.StreamingAssetsPath);

    public T Call<T>(Func<T> func)
    {
        T result = default!;
        Run(() => result = func());
        return result;
    }
}

/// <summary>The chart with the most notes per second of music, made ready as the song list would.</summary>
internal static class DensestChart
{
    /// <summary>Sets the shared state for the chart with the most notes per second of music, as the song list would.</summary>
    public static string Prepare(BenchStepper host) => Prepare(host, null);

    /// <summary>
    /// The same for one chart, "SONGID/CHART" as on the command line, or the densest when it is
    /// null; the perfect player plays it unless the caller says otherwise afterwards.
    /// </summary>
    public static string Prepare(BenchStepper host, string? songAndChart)
    {
        var od = Complete(host, () => LoadJson<OfficialData>.LoadJsonFromFile(SaveFiles.OfficialDataPath, encrypted: false));
        host.Run(() =>
        {
            GlobalData.officialData = od;
            GlobalData.playerData = PlayerData.CreateFrom(od);
            PlaySettings.pilot = Pilot.Perfect;
        });
        if (songAndChart is not null)
        {
            var parts = songAndChart.Split('/');
            var id = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var index = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var song = od.Songs.FindIndex(s => s.Id == id);
            if (song < 0 || index >= od.Songs[song].Charts.Count) throw new ArgumentException($"No chart {songAndChart} in the catalogue.");
            Load(host, PlayRequest.ForChart(od, song, index));
            return songAndChart;
        }
        var best = (density: -1.0, song: -1, chart: -1, name: "");
        for (var song = 0; song < od.Songs.Count; song++)
        {
            if (!File.Exists(Path.Combine(host.StreamingAssetsPath, "_assetData", "Android", od.Songs[song].FileName!))) continue;
            for (var chart = 0; chart < od.Songs[song].Charts.Count; chart++)
            {
                var (lines, music) = Load(host, PlayRequest.ForChart(od, song, chart));
                if (lines is null || music is null) continue;
                var notes = ChartReader.Read(lines, 1, 0, PlayGeometry.DefaultGap).totalNotes;
                var density = notes / (double)music.length;
                if (density > best.density) best = (density, song, chart, GlobalData.fileName + GlobalData.difficultyName);
            }
        }
        if (best.song < 0) throw new InvalidOperationException("No demo charts found.");
        Load(host, PlayRequest.ForChart(od, best.song, best.chart));
        return best.name + "(" + best.density.ToString("0.00", CultureInfo.InvariantCulture) + " notes/s)";
    }

    /// <summary>Writes the request into the shared state and loads its chart and music as a song start does.</summary>
    private static (string[]? Lines, AudioClip? Music) Load(BenchStepper host, PlayRequest request)
    {
        Complete(host, async () =>
        {
            request.Apply();
            await GlobalData.LoadChart(request.MusicOverride).ConfigureAwait(true);
            return true;
        });
        return (GlobalData.chartString, GlobalData.music);
    }

    /// <summary>
    /// Runs a load to its end. The reads run on worker threads, so frames are stepped at a
    /// millisecond's pace of wall time rather than flat out: that keeps the virtual clock near a
    /// real session's before the play starts, however long the decoding takes.
    /// </summary>
    private static T Complete<T>(BenchStepper host, Func<Task<T>> start)
    {
        var task = host.Call(start);
        for (var frame = 0; !task.IsCompleted && frame < 600_000; frame++)
        {
            host.Step();
            if (!task.IsCompleted) Thread.Sleep(1);
        }
        return task.IsCompleted ? task.GetAwaiter().GetResult() : throw new TimeoutException("A load never finished.");
    }
}
