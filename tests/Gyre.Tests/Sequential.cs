// The in-process runs share the game's static state (the catalogue, the chosen chart, the bundle
// folder), as one process of the game does: they run one at a time, each from a fresh state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Gyre.Tests;

/// <summary>A test that runs the game inside the test process starts from the state of a new process.</summary>
public abstract class FreshProcessTest
{
    protected FreshProcessTest()
    {
        Kelmoria.Data.GlobalData.ResetForTests();
        Kelmoria.Data.AssetLoader.ResetForTests();
    }
}
