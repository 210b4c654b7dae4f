/*
 * Checks how long pictures handed out by a ResourceManager scope stay loaded. The constructor
 * writes two pictures to a temporary resource folder, starts a host on it and adds the manager to
 * a game object. Tests then take assets from scopes, free them by disposing the scope or
 * destroying the manager, and read the texture's released flag. A picture the coming play uses is
 * exempt from a scope's release.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;

namespace Kelmoria.Game.Tests.Boot;

public sealed class ResourceScopeTests : GameStateTest, IDisposable
{
    private readonly TempFolder _resources = new();
    private readonly HeadlessHost _host;
    private readonly ResourceManager _manager;

    public ResourceScopeTests()
    {
        _resources.Write("MainUi/cover.png", Pictures.Png);
        _resources.Write("MainUi/coverbg.png", Pictures.Png);
        _host = new HeadlessHost(new HeadlessOptions { ResourcesPath = _resources.Path, SynchronousIo = true });
        _manager = _host.Run(() => new GameObject("resources").AddComponent<ResourceManager>());
    }

    /// <summary>
    /// The host reads from the folder, so it is shut down before the folder is removed.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _resources.Dispose();
    }

    [Fact]
    public void A_scope_hands_out_one_asset_per_name_until_it_is_freed()
    {
        _host.Run(() =>
        {
            var scope = _manager.CreateScope();
            var first = scope.Get<Sprite>("cover")!;
            Assert.Same(first, scope.Get<Sprite>("cover"));
            // Another kind of the same picture is an asset of its own.
            Assert.NotSame(first.texture, scope.Get<Texture2D>("cover"));

            scope.Dispose();

            // Disposal releases the texture but leaves the scope usable: the next request for the
            // same name loads a new asset.
            Assert.True(first.texture.released);
            var again = scope.Get<Sprite>("cover")!;
            Assert.NotSame(first, again);
            Assert.False(again.texture.released);
        });
    }

    [Fact]
    public void Freeing_a_scope_keeps_the_pictures_the_play_is_about_to_show()
    {
        _host.Run(() =>
        {
            var scope = _manager.CreateScope();
            // Apply puts the background into GlobalData, and that reference is what spares it when
            // the scope is freed; the cover has no such holder and is released.
            new PlayRequest { FileName = "cover", Background = scope.Get<Sprite>("coverbg") }.Apply();
            var cover = scope.Get<Sprite>("cover")!;

            scope.Dispose();

            Assert.False(GlobalData.background!.texture.released);
            Assert.True(cover.texture.released);
            Assert.Same(GlobalData.background, Resources.Load<Sprite>("MainUi/coverbg"));
        });
    }

    [Fact]
    public void A_missing_picture_is_null_and_the_menu_ending_frees_every_scope()
    {
        var (a, b) = _host.Run(() =>
        {
            var s1 = _manager.CreateScope();
            var s2 = _manager.CreateScope();
            Assert.Null(s1.Get<Sprite>("nothing"));
            return (s1.Get<Sprite>("cover")!, s2.Get<Sprite>("coverbg")!);
        });

        // Destruction is only requested here; the step after it lets the manager's teardown run
        // and free both scopes.
        _host.Run(() => EngineObject.Destroy(_manager.gameObject));
        _host.Step();

        Assert.True(a.texture.released);
        Assert.True(b.texture.released);
    }
}
