using System.Text.Json;
using System.Text.Json.Nodes;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    /// <summary>The caption script of the intro play, one file per language.</summary>
    public sealed class Introduction
    {
        /// <summary>The chart the captions were written for (not used by the play).</summary>
        public string? chart;
        public List<Words> words = new();
    }

    /// <summary>One caption: shown from <see cref="spawn"/>, faded out by <see cref="disappear"/> (play clock seconds).</summary>
    public sealed class Words : IComparable
    {
        public float spawn;
        public float disappear;
        public float locx;
        public float locy;
        public int size;
        public string? content;

        public int CompareTo(object? obj) => obj is Words other ? spawn.CompareTo(other.spawn) : 1;
    }

    public const float CaptionFade = 0.5f;

    public Introduction? introduction;
    /// <summary>Captions still to show, in file order.</summary>
    public Queue<Words> introWords = new();
    /// <summary>When each caption on screen is due to have faded, oldest first.</summary>
    public List<float> disappear = new();
    public Queue<GameObject> IntroText = new();

    private static string CaptionPath => AssetLoader.ContentFolder + "Intro_Text-" + LanguageTable.Code(Translator.language) + ".json";

    private static readonly TableShape s_caption = TableShape.Record(
        ("spawn", TableShape.Float(0, float.MaxValue)), ("disappear", TableShape.Float(0, float.MaxValue)),
        ("locx", TableShape.Float(-float.MaxValue, float.MaxValue)), ("locy", TableShape.Float(-float.MaxValue, float.MaxValue)),
        ("size", TableShape.Int(1, 1000)), ("content", TableShape.Text(nullable: true)));

    /// <summary>
    /// Reads the captions of the interface language. A file that is missing, no JSON record or
    /// without its "words" list fails the play's start, as a bad chart does; a caption that breaks
    /// its shape is only left out, logged with its field, and the intro plays on without it.
    /// </summary>
    private async Task ReadIntroduction()
    {
        var path = CaptionPath;
        var problems = new List<TableProblem>();
        var read = ReadCaptions(await AssetLoader.LoadText(path, encrypted: false).ConfigureAwait(true), Path.GetFileName(path), problems);
        if (read is null || problems.Exists(p => p.Stops)) throw new InvalidDataException(string.Join("; ", problems.Where(p => p.Stops).Select(p => p.LogLine)));
        foreach (var p in problems) Debug.LogWarning(p.LogLine);
        introduction = read;
        introWords = new Queue<Words>(read.words);
        disappear = new List<float>();
        IntroText = new Queue<GameObject>();
    }

    /// <summary>The captions in <paramref name="text"/> with the faulty ones left out; null when the file cannot be used.</summary>
    public static Introduction? ReadCaptions(string text, string file, List<TableProblem> problems)
    {
        JsonFormat.Register(PlayJsonContext.Default);
        if (TableShape.ParseRecord(text, file, problems) is not { } root) return null;
        if (root["words"] is not JsonArray)
        {
            problems.Add(new TableProblem(file, "words", TableProblem.Null, "it has no \"words\" list of captions", Stops: true));
            return null;
        }
        var found = new List<(string Field, string Reason, string Detail)>();
        if (root.TryGetPropertyValue("chart", out var chart) && !TableShape.Text(nullable: true).Check(chart, "chart", found)) root.Remove("chart");
        TableShape.LeaveOutBadEntries(root, "words", s_caption, found);
        problems.AddRange(found.Select(f => new TableProblem(file, f.Field, f.Reason, f.Detail, Stops: false)));
        return root.Deserialize((System.Text.Json.Serialization.Metadata.JsonTypeInfo<Introduction>)JsonFormat.Options.GetTypeInfo(typeof(Introduction)));
    }

    /// <summary>
    /// Captions leave in the order they came: each is faded out by its own time unless an
    /// earlier one, still on screen, holds it back.
    /// </summary>
    private void ShowCaptions()
    {
        while (introWords.Count > 0 && introWords.Peek().spawn < timePassed)
        {
            var words = introWords.Dequeue();
            var caption = introTextPerfab.Instantiate(IntroFrame);
            var text = caption.GetComponentInChildren<Text>(includeInactive: true);
            if (text is not null)
            {
                text.text = words.content ?? "";
                text.fontSize = words.size;
            }
            // The script places captions on the field; the caption canvas is laid out in screen pixels.
            var camera = Camera.main;
            var at = camera is null ? new Vector3(words.locx, words.locy, 9) : camera.WorldToScreenPoint(new Vector3(words.locx, words.locy, 9));
            caption.transform.position = new Vector3(at.X, at.Y, 0);
            var image = caption.GetComponent<Image>();
            if (image is not null) image.enabled = true;
            var group = caption.GetComponent<CanvasGroup>();
            if (group is not null)
            {
                group.alpha = 0;
                group.DOFade(1, CaptionFade);
            }
            IntroText.Enqueue(caption);
            disappear.Add(words.disappear);
        }
        while (disappear.Count > 0 && disappear[0] < timePassed + CaptionFade)
        {
            var caption = IntroText.Dequeue();
            caption.GetComponent<CanvasGroup>()?.DOFade(0, CaptionFade);
            Destroy(caption, 1f);
            disappear.RemoveAt(0);
        }
    }
}
