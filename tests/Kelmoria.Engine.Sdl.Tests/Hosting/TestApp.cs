namespace Kelmoria.Engine.Sdl.Tests.Hosting;

/// <summary>The app the host tests run: a name of its own, so nothing here depends on the game's.</summary>
internal static class TestApp
{
    public static readonly AppIdentity Identity = new("Host Test", "Kelmoria Tests", "host-test.log");

    public static readonly (string name, KeyCode key)[] KeyBindings = [("corner1", KeyCode.A), ("edge1", KeyCode.O)];

    /// <summary>The host's own test scene needs no content; this folder need not exist.</summary>
    public static HostFolders Folders(string data) => new(data, Path.Combine(AppContext.BaseDirectory, "content"));
}
