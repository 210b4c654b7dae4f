using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// A hit effect: shows its frames one after another, <see cref="speed"/> frames per second of
/// game time, then clears its picture and (with <see cref="autoDestory"/>) leaves. A pause
/// removes it at once, so no effect hangs frozen over the pause menu.
/// </summary>
public sealed class FrameAnim : Component
{
    public SpriteRenderer? spriteRenderer;
    public Sprite[] sprites = [];
    /// <summary>Frames per second.</summary>
    public float speed = 5f;
    public bool autoDestory = true;
    public bool loop;
    public bool playOnStart;

    private bool _playing;
    private float _elapsed;
    private int _frame;
    private bool _started;
    private int _playFrame = -1;

    protected override void OnEnable()
    {
        _playing = false;
        _started = false;
    }

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            spriteRenderer ??= GetComponent<SpriteRenderer>();
            if (playOnStart && !_playing) Play();
        }
        if (Time.timeScale == 0)
        {
            PlayObjects.Remove(gameObject);
            return;
        }
        // Time starts counting the frame after the effect is played, however the object came to be.
        if (!_playing || sprites.Length == 0 || _playFrame == Time.frameCount) return;
        _elapsed += Time.deltaTime;
        var step = 1f / speed;
        while (_playing && _elapsed >= step)
        {
            _elapsed -= step;
            NextFrame();
        }
    }

    public void Play()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        _playing = true;
        _elapsed = 0;
        _playFrame = Time.frameCount;
        _frame = 0;
        if (spriteRenderer is not null && sprites.Length > 0) spriteRenderer.sprite = sprites[0];
    }

    private void NextFrame()
    {
        _frame++;
        if (_frame < sprites.Length)
        {
            spriteRenderer!.sprite = sprites[_frame];
            return;
        }
        if (loop)
        {
            _frame = 0;
            spriteRenderer!.sprite = sprites[0];
            return;
        }
        _playing = false;
        if (spriteRenderer is not null) spriteRenderer.sprite = null;
        if (autoDestory) PlayObjects.Remove(gameObject);
    }
}
