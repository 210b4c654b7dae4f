using Finger = Kelmoria.Play.GameControl.MyTouchFinger;

namespace Kelmoria.Play;

/// <summary>Finger records for reuse: every tap lands a finger, and a play lands thousands.</summary>
internal sealed class FingerPool
{
    private readonly Stack<Finger> _free = new();

    public void Prepare(int count)
    {
        while (_free.Count < count) _free.Push(new Finger());
    }

    public Finger Take() => _free.Count > 0 ? _free.Pop() : new Finger();

    public void Return(Finger f) => _free.Push(f);
}
