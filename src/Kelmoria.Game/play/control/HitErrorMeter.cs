using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Play;

/// <summary>
/// The small bar under the field that shows where each tap fell against its note: a tick per tap
/// that fades, on bands of the judge windows, and a mark that follows the recent average. Shown
/// only when the player has chosen it in the settings.
/// </summary>
public sealed class HitErrorMeter : Component
{
    /// <summary>Seconds a tick stays before it has faded out.</summary>
    public const float TickLife = 2.5f;
    /// <summary>Weight of the newest tap in the average mark.</summary>
    public const float MeanWeight = 0.15f;

    public GameControl game = null!;
    /// <summary>Pixels from the bar's middle to either end, which stand for <see cref="JudgeWindows.Reach"/>.</summary>
    public float halfWidth = 300;
    public Image[] ticks = [];
    /// <summary>Tick colours by <see cref="JudgeWindows.BandOf"/>: best perfect, perfect, great, good, beyond.</summary>
    public Color[] bandColors = UiKit.JudgeBandColours();
    public RectTransform meanMark = null!;

    private readonly float[] _ages = new float[64];
    private int _next;
    private float _mean;
    private bool _anyTap;

    protected override void Start()
    {
        if (!TimingOffsets.HitErrorMeter)
        {
            gameObject.SetActive(false);
            return;
        }
        foreach (var t in ticks) t.gameObject.SetActive(false);
        meanMark.gameObject.SetActive(false);
        game.HitErrors.Recorded += Show;
    }

    protected override void OnDestroy()
    {
        if (game is not null) game.HitErrors.Recorded -= Show;
    }

    /// <summary>Where an error lies on the bar, pixels from its middle (late to the right).</summary>
    public float Place(float error) => (float)(Math.Clamp(error / JudgeWindows.Reach, -1, 1) * halfWidth);

    private void Show(float error)
    {
        if (ticks.Length == 0) return;
        var tick = ticks[_next];
        _ages[_next] = 0;
        _next = (_next + 1) % Math.Min(ticks.Length, _ages.Length);
        tick.gameObject.SetActive(true);
        tick.rectTransform.anchoredPosition = new Vector2(Place(error), 0);
        tick.color = bandColors[(int)JudgeWindows.BandOf(error)];
        _mean = _anyTap ? _mean + (error - _mean) * MeanWeight : error;
        _anyTap = true;
        meanMark.gameObject.SetActive(true);
        meanMark.anchoredPosition = new Vector2(Place(_mean), meanMark.anchoredPosition.Y);
    }

    protected override void Update()
    {
        // Scaled time: the ticks hold still while the play is paused.
        var dt = Time.deltaTime;
        for (var i = 0; i < ticks.Length && i < _ages.Length; i++)
        {
            var tick = ticks[i];
            if (!tick.gameObject.activeSelf) continue;
            _ages[i] += dt;
            if (_ages[i] >= TickLife)
            {
                tick.gameObject.SetActive(false);
                continue;
            }
            tick.color = tick.color.WithAlpha(1 - _ages[i] / TickLife);
        }
    }
}
