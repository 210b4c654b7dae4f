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

    /// <summary>Reads the captions of the interface language; a file without a list of captions fails the play's start.</summary>
    private async Task ReadIntroduction()
    {
        JsonFormat.Register(PlayJsonContext.Default);
        var read = await LoadJson<Introduction>.LoadJsonFromFile(CaptionPath, encrypted: false).ConfigureAwait(true);
        if (read.words is null) throw new InvalidDataException("it has no \"words\" list of captions");
        var empty = read.words.IndexOf(null!);
        if (empty >= 0) throw new InvalidDataException($"caption {empty + 1} of its \"words\" is null");
        introduction = read;
        introWords = new Queue<Words>(read.words);
        disappear = new List<float>();
        IntroText = new Queue<GameObject>();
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
