using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// The clock a hold or snake body grows by: seconds since it was due to be created, lateness
/// included, so a body spawned late takes the shape it would have had on time. The frame a body
/// is made in is covered by the spawner's lateness, so its first own step is the next frame.
/// </summary>
public abstract class BodyGrowth : Component
{
    public float timePass;

    private bool _prepared;
    private int _madeInFrame = -1;

    protected override void OnEnable()
    {
        _prepared = false;
        timePass = 0;
        _madeInFrame = Time.frameCount;
    }

    /// <summary>Catches up with a body spawned late by <paramref name="delay"/> seconds.</summary>
    public void ClearDelay(float delay)
    {
        Prepare();
        timePass = Math.Max(0, delay);
        Shape();
    }

    protected override void Update()
    {
        if (Time.frameCount == _madeInFrame) return;
        Prepare();
        timePass += PlayFrame.deltaTime;
        Shape();
    }

    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        OnPrepare();
    }

    /// <summary>Once per spawn, before the first shape: derive the growth rates from the spawner's values.</summary>
    protected abstract void OnPrepare();

    /// <summary>Sets the body's geometry for <see cref="timePass"/>.</summary>
    protected abstract void Shape();
}
