namespace Kelmoria.Engine;

/// <summary>
/// The headless host's stand-in for the system's file dialog and file manager: a test says what
/// the player chooses (<see cref="Choose"/>, <see cref="CancelPick"/>), before or after the game
/// asks, and reads which folders the game opened. Dropping files goes through
/// <see cref="HeadlessHost.DropFiles"/>, as a window's drop would.
/// </summary>
public sealed class HeadlessFiles : IFileHost
{
    private readonly Queue<IReadOnlyList<string>?> _answers = new();
    private readonly Queue<Action<IReadOnlyList<string>?>> _waiting = new();
    private readonly List<string> _opened = new();

    /// <summary>Dialogs the game showed that no answer has reached yet.</summary>
    public int OpenDialogs => _waiting.Count;

    /// <summary>Every dialog the game asked for, with the filters it offered.</summary>
    public List<IReadOnlyList<FileFilter>> Dialogs { get; } = new();

    /// <summary>Folders the game showed, in order.</summary>
    public IReadOnlyList<string> OpenedFolders => _opened;

    /// <summary>False makes every folder fail to open, as on a machine without a file manager.</summary>
    public bool CanOpenFolders { get; set; } = true;

    /// <summary>The player chooses these files in the dialog showing now, or in the next one.</summary>
    public void Choose(params string[] files) => Answer(files);

    /// <summary>The player closes the dialog showing now, or the next one, choosing nothing.</summary>
    public void CancelPick() => Answer([]);

    /// <summary>The dialog showing now, or the next one, could not be shown.</summary>
    public void FailPick() => Answer(null);

    private void Answer(IReadOnlyList<string>? files)
    {
        if (_waiting.TryDequeue(out var waiting)) waiting(files);
        else _answers.Enqueue(files);
    }

    void IFileHost.ShowOpenDialog(IReadOnlyList<FileFilter> filters, bool many, Action<IReadOnlyList<string>?> answer)
    {
        Dialogs.Add(filters);
        if (_answers.TryDequeue(out var files))
        {
            answer(many || files is not { Count: > 1 } ? files : [files[0]]);
            return;
        }
        _waiting.Enqueue(answer);
    }

    bool IFileHost.OpenFolder(string path)
    {
        if (!CanOpenFolders) return false;
        _opened.Add(path);
        return true;
    }
}
