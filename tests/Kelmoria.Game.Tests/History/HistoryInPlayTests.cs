/*
 * Runs whole plays in a PlayHost to see how the history behaves around them: when its file is
 * damaged, when it cannot be opened, and when the player leaves early. The first two tests put the
 * obstacle at HistoryPath after the host is up and before the play ends, and collect the messages
 * through Toasts.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Play;
using Kelmoria.Game.Tests.Support;
using Kelmoria.History;
using Kelmoria.Play;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.History;

public sealed class HistoryInPlayTests : GameStateTest
{
    private const string TwoTaps = "0 120 1 2 100000 -1 -1|0 120 1 2 000000 -1 -1|0 120 1 2 020000 -1 -1";

    private static List<string> Toasts(PlayHost play)
    {
        // The list is returned while still subscribed and fills as the play goes on, so Toasts
        // must be called before the steps whose messages matter.
        var told = new List<string>();
        play.Host.Run(() => ToastUtils.shown += told.Add);
        return told;
    }

    /// <summary>
    /// Asked inside the host, because persistentDataPath belongs to the running game.
    /// </summary>
    private static string HistoryPath(PlayHost play) => play.Host.Run(() => Path.Combine(Application.persistentDataPath, HistoryStore.FileName));

    [Fact]
    public void A_damaged_history_is_set_aside_with_a_message_and_the_play_goes_into_a_new_one()
    {
        using var play = new PlayHost(TwoTaps, Pilot.Perfect, music: 4f);
        File.WriteAllText(HistoryPath(play), "this was a history once");
        var told = Toasts(play);

        play.PlayToEnd();

        var stored = Assert.Single(play.Host.Run(() => PlayHistory.Current.Store.List()));
        Assert.Equal((2, 10_000_000.0), (stored.Perfect, stored.Score));
        var aside = play.Host.Run(() => PlayHistory.Current.Store.SetAside)!;
        // The damaged file keeps its content under the new name, so nothing of it is lost.
        Assert.Equal("this was a history once", File.ReadAllText(aside));
        // The expected text comes from the game's own translation, so the test does not depend on
        // the wording.
        var expected = play.Host.Run(() => Translator.format(Translator.getValue("history_set_aside"), [Path.GetFileName(aside)]));
        Assert.Equal([expected], told);
    }

    [Fact]
    public void A_history_that_cannot_be_written_is_told_once_and_never_stops_a_play()
    {
        using var play = new PlayHost(TwoTaps, Pilot.Perfect, music: 4f);
        // A folder where the file belongs: nothing can open it.
        Directory.CreateDirectory(HistoryPath(play));
        var told = Toasts(play);

        play.PlayToEnd();
        Assert.Equal(10_000_000.0, play.Host.Run(() => GlobalData.score));
        // A second play meets the same obstacle, which shows that the message is not repeated.
        play.Host.Run(() => _ = GlobalData.Session.Restart());
        play.UntilScene(SceneNames.Play);
        play.PlayToEnd();

        Assert.Equal(2, play.HandOvers);
        var said = Assert.Single(told);
        // The text before the first placeholder is compared; what fills the placeholder varies
        // with the machine.
        Assert.StartsWith(play.Host.Run(() => Translator.getValue("history_unavailable")).Split('{')[0], said);
    }

    [Fact]
    public void A_play_left_before_its_end_is_kept_as_abandoned_with_what_it_had_judged()
    {
        using var play = new PlayHost(TwoTaps, Pilot.Perfect, music: 4f);
        // Just past the first tap: it has been judged and the second has not, hence one perfect
        // and a combo of one below.
        play.StepTo(ChartText.Start + 0.1f);
        play.Host.Run(() => SceneManager.LoadScene(SceneNames.Menu));
        play.UntilScene(SceneNames.Menu);

        var stored = Assert.Single(play.Host.Run(() => PlayHistory.Current.Store.List()));
        Assert.False(stored.Finished);
        Assert.Equal((1, 1), (stored.Perfect, stored.MaxCombo));
        // List leaves the input stream out, so the play is fetched again by id to get it.
        var full = play.Host.Run(() => PlayHistory.Current.Store.Find(stored.Id))!;

        // Its replay ends where the player left, with the same count.
        using var watch = new PlayHost(TwoTaps, Pilot.Human, music: 4f, request: r => r with { Replay = new PlayReplay(full, PlayInput.Decode(full.Input)) });
        watch.UntilScene(SceneNames.Menu);
        // No miss is counted: the second tap, which the player never reached, must not be judged
        // in the replay either.
        Assert.Equal((1, 0, 1), watch.Host.Run(() => (GlobalData.perfect, GlobalData.miss, GlobalData.maxCombo)));
    }
}
