using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.History;

/// <summary>
/// The running game's play history: the store in the data folder, plays kept off the frame loop,
/// and the one notice a player gets when the history cannot be opened or written (or a damaged
/// one was set aside). The history only adds to the save: a failure here never stops a play, a
/// result or a save.
/// </summary>
public sealed class PlayHistory
{
    private sealed class Holder
    {
        public PlayHistory? History;
    }

    /// <summary>One per running engine, over its own data folder.</summary>
    private static readonly RuntimeSlot<Holder> s_holder = new(() => new Holder());

    public static PlayHistory Current => s_holder.Value.History ??= new PlayHistory(new HistoryStore(System.IO.Path.Combine(Application.persistentDataPath, HistoryStore.FileName)));

    public PlayHistory(HistoryStore store) => Store = store;

    public HistoryStore Store { get; }

    /// <summary>What the player was told about the history, once; null while all is well.</summary>
    public string? Told { get; private set; }

    private bool _toldSetAside;

    /// <summary>The last play handed to <see cref="Keep"/>: its id once stored, null when it could not be.</summary>
    public Task<long?> LastKept { get; private set; } = Task.FromResult<long?>(null);

    /// <summary>The session whose play <see cref="LastKept"/> is, and that play's song.</summary>
    public object? LastSession { get; private set; }
    public int LastSongId { get; private set; }

    /// <summary>Stores the play of <paramref name="session"/> with its input stream, encoded and written on the thread pool (at once where reads are synchronous).</summary>
    public Task<long?> Keep(StoredPlay play, PlayInput input, object session)
    {
        LastSession = session;
        LastSongId = play.SongId;
        var written = AsyncFile.Run(() => Store.Add(play with { Input = input.Encode(), Frames = input.Frames.Count }));
        return LastKept = Settle(written);
    }

    /// <summary>Reads on the thread pool; a failure is told and answers <paramref name="otherwise"/>.</summary>
    public Task<T> Read<T>(Func<HistoryStore, T> read, T otherwise) => Settle(AsyncFile.Run(() => read(Store)), otherwise);

    private async Task<long?> Settle(Task<long> written)
    {
        try
        {
            var id = await written.ConfigureAwait(true);
            TellSetAside();
            return id;
        }
        catch (HistoryUnavailableException e)
        {
            Tell(e.Message);
            return null;
        }
    }

    private async Task<T> Settle<T>(Task<T> read, T otherwise)
    {
        try
        {
            var value = await read.ConfigureAwait(true);
            TellSetAside();
            return value;
        }
        catch (HistoryUnavailableException e)
        {
            Tell(e.Message);
            return otherwise;
        }
    }

    private void TellSetAside()
    {
        if (_toldSetAside || Store.SetAside is not { } aside) return;
        _toldSetAside = true;
        ToastUtils.showToast(Translator.format(Translator.getValue("history_set_aside"), [System.IO.Path.GetFileName(aside)]));
    }

    private void Tell(string why)
    {
        Debug.LogWarning(why + " The play goes on; its history is not kept.");
        if (Told is not null) return;
        Told = why;
        ToastUtils.showToast(Translator.format(Translator.getValue("history_unavailable"), [why]));
    }

    internal static void ResetForTests() => s_holder.Reset();
}
