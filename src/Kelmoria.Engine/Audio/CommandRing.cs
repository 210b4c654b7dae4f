namespace Kelmoria.Engine;

/// <summary>
/// Single-producer, single-consumer ring from the main thread to the audio thread. Neither side
/// locks or allocates; the consumer sees a slot only after the producer has finished writing it.
/// </summary>
internal sealed class CommandRing
{
    private readonly MixerCommand[] _slots;
    private readonly int _mask;
    private long _head; // next slot the consumer reads; written by the consumer only
    private long _tail; // next slot the producer writes; written by the producer only

    public CommandRing(int capacity)
    {
        if (capacity <= 0 || (capacity & (capacity - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(capacity), "Capacity must be a power of two.");
        _slots = new MixerCommand[capacity];
        _mask = capacity - 1;
    }

    public bool TryEnqueue(in MixerCommand command)
    {
        var tail = _tail;
        if (tail - Volatile.Read(ref _head) >= _slots.Length) return false;
        _slots[tail & _mask] = command;
        Volatile.Write(ref _tail, tail + 1);
        return true;
    }

    public bool TryDequeue(out MixerCommand command)
    {
        var head = _head;
        if (head == Volatile.Read(ref _tail))
        {
            command = default;
            return false;
        }
        ref var slot = ref _slots[head & _mask];
        command = slot;
        slot = default; // let go of clip references the ring would otherwise keep alive
        Volatile.Write(ref _head, head + 1);
        return true;
    }
}
