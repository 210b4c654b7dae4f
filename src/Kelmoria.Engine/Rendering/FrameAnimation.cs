namespace Kelmoria.Engine;

/// <summary>
/// Flips a sprite renderer through a row of frames at a fixed rate on game time (so pausing
/// holds it), looping or once. A one-shot effect can remove itself when it has played.
/// </summary>
public sealed class FrameAnimation : Component
{
    public Sprite[] frames = [];
    /// <summary>Frames per second of game time; zero or less holds the first frame.</summary>
    public float frameRate = 12f;
    public bool loop = true;
    /// <summary>Destroys the object when a one-shot animation ends.</summary>
    public bool destroyOnEnd;
    /// <summary>Starts from the first frame whenever the component is enabled.</summary>
    public bool playOnEnable = true;
    /// <summary>The renderer to drive; the one on the same object when left empty.</summary>
    public SpriteRenderer? target;
    /// <summary>Called once when a one-shot animation shows its last frame to the end.</summary>
    public Action? onFinished;

    private double _elapsed;

    public bool isPlaying { get; private set; }
    public int frameIndex { get; private set; }

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void Play()
    {
        _elapsed = 0;
        isPlaying = true;
        Show(0);
    }

    public void Stop() => isPlaying = false;

    protected override void Update()
    {
        if (!isPlaying || frames.Length == 0 || frameRate <= 0) return;
        _elapsed += Time.deltaTime;
        // The small bias keeps sums of frame times like 10 × 1/120 from landing a hair short of a frame.
        var index = (long)Math.Floor(_elapsed * frameRate + 1e-6);
        if (index < frames.Length)
        {
            Show((int)index);
            return;
        }
        if (loop)
        {
            Show((int)(index % frames.Length));
            return;
        }
        Show(frames.Length - 1);
        isPlaying = false;
        onFinished?.Invoke();
        if (destroyOnEnd) Destroy(gameObject);
    }

    private void Show(int index)
    {
        frameIndex = index;
        target ??= GetComponent<SpriteRenderer>();
        if (target is not null && index < frames.Length) target.sprite = frames[index];
    }
}
