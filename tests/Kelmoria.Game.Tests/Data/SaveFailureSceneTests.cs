/*
 * Runs the result screen and the menu on a file system that can be told to fail, and checks what
 * the save notice says and what reaches the disk. The constructor fills the shared catalogue,
 * player data, finished play and language, then installs the faulty file system. Each test sets
 * FailWhen, triggers a save, steps the host so the notice can follow SaveStatus, and reads it
 * through Notice.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Scenes;
using Kelmoria.Util;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Data;

public sealed class SaveFailureSceneTests : SharedStateTest, IDisposable
{
    private readonly GameHost _game = new(registerMore: StandInPlay.Register);
    private readonly FaultyFileSystem _fs = new();

    public SaveFailureSceneTests()
    {
        GlobalData.officialData = new OfficialData { Songs = [Song(3001)], BpLists = [Track(1001, [Reward(0, 1, 300)])] };
        // Built from the catalogue set just above, so Songs[0] of the record is song 3001, which
        // the first test indexes.
        GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
        GlobalData.playerData.isFirstPlay = false;
        // As a hard chart of level 10 hands over its result.
        var session = _game.Host.Run(() => new PlayRequest { SongId = 3001, SongIndex = 0, FileName = "s3001", DisplayName = "Song 3001", Difficulty = 2, DifficultyName = "hard", Level = 10 }.Apply());
        session.Outcome.Score = 9_900_000;
        _game.Host.Run(() => Translator.Language = Languages.enUS);
        SaveFileSystem.Current = _fs;
    }

    public void Dispose() => _game.Dispose();

    private SaveNotice Notice() => _game.Find<SaveNotice>("SaveNotice");

    [Fact]
    public void The_result_screen_tells_a_full_disk_keeps_the_record_and_the_next_write_stores_it()
    {
        // Matches on the operation alone, so a durable write fails whatever its path.
        _fs.FailWhen = (op, _) => op == "WriteDurably" ? FaultyFileSystem.DiskFull() : null;

        _game.OpenWhole(SceneNames.Result);
        _game.Host.Step(4);

        Assert.False(File.Exists(_game.SavePath));
        Assert.True(Notice().IsShown);
        Assert.Equal($"Your progress could not be saved (the disk is full): {_game.SavePath}\nIt is kept in the game and saved at the next chance.", Notice().message!.text);
        // Chart index 2 is the Difficulty of the play set up in the constructor; the score must be
        // in memory although no file exists.
        Assert.Equal(9_900_000, GlobalData.playerData.Songs[0].Charts[2].MaxScore);

        _fs.FailWhen = (_, _) => null;
        // Nothing is played again here: the score stored below can only come from the record kept
        // in memory.
        _game.Host.Run(GlobalData.SavePlayerData);
        _game.Host.Step();
        Assert.False(Notice().IsShown);
        Assert.Equal(9_900_000, _game.ReadSave().Songs[0].Charts[2].MaxScore);
    }

    [Fact]
    public void The_menu_tells_a_refused_write_and_a_run_without_saving()
    {
        // The write itself goes through here and only the move into place is refused, which has to
        // give a different reason than a full disk.
        _fs.FailWhen = (op, _) => op == "Move" ? FaultyFileSystem.Denied() : null;
        _game.Host.Run(GlobalData.SavePlayerData);

        _game.Host.StartScene(SceneNames.Menu);
        _game.Host.Step(2);
        Assert.Contains("no permission to write there", Notice().message!.text, StringComparison.Ordinal);

        _fs.FailWhen = (_, _) => null;
        _game.Host.Run(GlobalData.SavePlayerData);
        // The save just before succeeded, so the text below must come from Disabled and not from
        // the earlier refusal.
        _game.Host.Run(() => SaveStatus.Disabled = true);
        _game.Host.Step();
        Assert.Equal("Progress is not being saved", Notice().message!.text);
    }
}
