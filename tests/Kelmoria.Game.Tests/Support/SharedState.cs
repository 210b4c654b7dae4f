using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.FR;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Support;

/// <summary>
/// The game's state that is still one per process: the cipher, platform and save-file settings
/// and the engine's wall clock, which the game reads before or beside any host. Tests that change
/// them run one at a time in this collection, after the others, and start from a clean state.
/// Everything else of the game's state hangs off the running engine: each host has its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedState
{
    public const string Name = "Shared static state";

    public static void Reset()
    {
        ResetThisHost();
        CipherSettings.Current = CipherSettings.Default;
        PlatformSettings.Current = PlatformSettings.Default;
        SaveFileSystem.Current = SaveFileSystem.Disk;
        Kelmoria.Engine.WallClock.Provider = Kelmoria.Engine.WallClock.Machine;
    }

    /// <summary>
    /// The game's state of the engine bound to this thread (or of the thread, with none) back to a
    /// fresh start: for a test that builds its host first, or none, on a thread an earlier test used.
    /// </summary>
    public static void ResetThisHost()
    {
        GlobalData.ResetForTests();
        Translator.ResetForTests();
        LocalzationControl.ResetForTests();
        UnlockSessionManager.ResetForTests();
        DazurozizIzeva.ResetMissionsForTests();
        AssetLoader.ResetForTests();
        Kelmoria.Menu.MenuScenes.ResetForTests();
        ToastUtils.ResetForTests();
        Kelmoria.Result.ResultControl.ResetForTests();
        Kelmoria.Play.PlaySettings.pilot = Kelmoria.Play.Pilot.Human;
        SaveStatus.ResetForTests();
        Kelmoria.Boot.BootLoading.NoticeLanguage = null;
    }
}

/// <summary>Base of the tests that change what is one per process: one at a time, each from a reset state.</summary>
[Collection(SharedState.Name)]
public abstract class SharedStateTest
{
    protected SharedStateTest() => SharedState.Reset();
}

/// <summary>
/// Base of the tests of the game's state: they run side by side, each on its own host's state,
/// which starts fresh (a host made by a field of the test is already bound when this runs).
/// </summary>
public abstract class GameStateTest
{
    protected GameStateTest() => SharedState.ResetThisHost();
}
