namespace Kelmoria.Data;

/// <summary>One battle-pass reward; <see cref="Type"/> says what <see cref="CastId"/> names (see <see cref="RewardType"/>).</summary>
public sealed class BpPointInfo
{
    public int Type;
    public int CastId;
    public int Num;
    public string? FileName;
    /// <summary>Points needed to claim it.</summary>
    public int Request;
}
