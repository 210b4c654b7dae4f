using System.Diagnostics;
using Kelmoria.Engine;

namespace Gyre;

/// <summary>
/// Between the plays of a soak (--plays N): a few seconds on the menu, then the next play, so
/// whatever a play or the menu keeps alive adds up where the memory line shows it.
/// </summary>
internal sealed class SoakLoop : Component
{
    private const double SecondsOnMenu = 3;

    private string _next = "";
    private double _leaveAt;

    public static void Next(string playScene)
    {
        SceneManager.LoadScene(Kelmoria.Data.SceneNames.Menu);
        var go = new GameObject("SoakLoop");
        EngineObject.DontDestroyOnLoad(go);
        var loop = go.AddComponent<SoakLoop>();
        loop._next = playScene;
        loop._leaveAt = Time.realtimeSinceStartupAsDouble + SecondsOnMenu;
    }

    public static string MemoryLine(int played)
    {
        // Measured as it is: forcing a collection here would hide garbage the game leaves lying.
        using var self = Process.GetCurrentProcess();
        return $"soak: after play {played}: working set {self.WorkingSet64 >> 20} MiB, managed heap {GC.GetTotalMemory(false) >> 20} MiB";
    }

    protected override void Update()
    {
        if (Time.realtimeSinceStartupAsDouble < _leaveAt) return;
        SceneManager.LoadScene(_next);
        Destroy(gameObject);
    }
}
