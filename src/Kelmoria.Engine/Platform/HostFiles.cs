namespace Kelmoria.Engine;

/// <summary>
/// One engine's door to files from outside: the host that shows dialogs and folders (none until a
/// host plugs one in), and the files dropped onto the window. A host may drop files from any
/// thread; the game sees each drop for exactly one frame, the frame after it arrived.
/// </summary>
public sealed class HostFiles
{
    private readonly object _gate = new();
    private List<string> _arrived = new();
    private IReadOnlyList<string> _dropped = [];

    /// <summary>Shows dialogs and folders; null: a dialog answers that it could not be shown, a folder does not open.</summary>
    public IFileHost? Host { get; set; }

    /// <summary>Files dropped since the frame before this one began, in the order they came.</summary>
    public IReadOnlyList<string> DroppedThisFrame => _dropped;

    /// <summary>Files dropped onto the window, for the next frame to see.</summary>
    public void Drop(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        lock (_gate)
        {
            foreach (var path in paths)
                if (!string.IsNullOrEmpty(path)) _arrived.Add(path);
        }
    }

    internal void BeginFrame()
    {
        lock (_gate)
        {
            if (_arrived.Count == 0)
            {
                _dropped = [];
                return;
            }
            _dropped = _arrived;
            _arrived = new List<string>();
        }
    }
}
