namespace Kelmoria.Engine;

/// <summary>
/// What a host does with files outside the game's own folders: the system's dialog for choosing
/// some and its file manager. The desktop host asks the system; the headless host answers as a
/// test tells it to.
/// </summary>
public interface IFileHost
{
    /// <summary>
    /// Shows the open dialog and returns at once. <paramref name="answer"/> may come on any thread,
    /// later: the files chosen, empty when the player cancelled, null when no dialog could be shown.
    /// </summary>
    void ShowOpenDialog(IReadOnlyList<FileFilter> filters, bool many, Action<IReadOnlyList<string>?> answer);

    /// <summary>Opens a folder in the system's file manager; false when that could not be done.</summary>
    bool OpenFolder(string path);
}
