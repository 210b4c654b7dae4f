namespace Kelmoria.Data;

/// <summary>A challenge's health rule: start and maximum, then the change per judgement grade.</summary>
public sealed class HealthInfo
{
    public float Hp;
    public float Perfect;
    public float Good;
    public float Bad;
    public float Miss;

    public float[] getHpData() => [Hp, Perfect, Good, Bad, Miss];
}
