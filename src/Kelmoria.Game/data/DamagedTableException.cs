namespace Kelmoria.Data;

/// <summary>A content table the game cannot run on, with every fault found in it.</summary>
public sealed class DamagedTableException(IReadOnlyList<TableProblem> problems)
    : IOException(string.Join("; ", problems.Where(p => p.Stops).Select(p => p.LogLine)))
{
    public IReadOnlyList<TableProblem> Problems { get; } = problems;
}
