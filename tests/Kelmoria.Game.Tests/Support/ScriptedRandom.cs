namespace Kelmoria.Game.Tests.Support;

/// <summary>Hands out the given numbers in turn (each taken modulo the range asked for).</summary>
public sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _values;

    public ScriptedRandom(params int[] values) => _values = new Queue<int>(values);

    public override int Next(int maxValue) => _values.Dequeue() % maxValue;

    public override int Next(int minValue, int maxValue) => minValue + _values.Dequeue() % (maxValue - minValue);
}
