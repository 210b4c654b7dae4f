using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.FR;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Support;

/// <summary>
/// Tests that touch the game's static state (global data, translator, story progress, cipher
/// settings) run one at a time in this collection and start from a clean process state.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedState
{
    public const string Name = "Shared static state";

    public static void Reset()
    {
        GlobalData.ResetForTests();
        Translator.ResetForTests();
        LocalzationControl.ResetForTests();
        UnlockSessionManager.ResetForTests();
        DazurozizIzeva.ResetMissionsForTests();
        AssetLoader.ResetForTests();
        CipherSettings.Current = CipherSettings.Default;
        Kelmoria.Menu.MenuScenes.ResetForTests();
        PlatformSettings.Current = PlatformSettings.Default;
        ToastUtils.ResetForTests();
        Kelmoria.Result.ResultControl.ResetForTests();
        Kelmoria.Play.PlaySettings.pilot = Kelmoria.Play.Pilot.Human;
        SaveStatus.ResetForTests();
        Kelmoria.Boot.BootLoading.NoticeLanguage = null;
        SaveFileSystem.Current = SaveFileSystem.Disk;
        Kelmoria.Engine.WallClock.Provider = Kelmoria.Engine.WallClock.Machine;
    }
}

/// <summary>Base of the tests in the shared collection: each test starts from a reset state.</summary>
[Collection(SharedState.Name)]
public abstract class SharedStateTest
{
    protected SharedStateTest() => SharedState.Reset();
}
