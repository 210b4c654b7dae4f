/*
 * Tests two small menu parts: the manager that sets a canvas scaler's match from the screen's
 * shape, and the currency frame, which a finger holds open in the full menu.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Menu;

public sealed class MenuPiecesTests : MenuFixture
{
    [Theory]
    [InlineData(2400, 1080, 1f)]     // wider than 1.8: fit by height
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(1440, 1080, 0.5f)]
    public void The_canvas_match_follows_the_screen_ratio(int width, int height, float match)
    {
        // The screen size comes from the host's options, so each case makes a host of its own.
        // 1920 / 1080 is 1.78, just under 1.8, and takes index2 (0.5); 2400 / 1080 is 2.22 and
        // takes index1 (1).
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var manager = host.Run(() =>
        {
            var go = GameObject.CreateUI("canvas");
            go.AddComponent<CanvasScaler>();
            var m = go.AddComponent<CanvasScaleManager>();
            m.index1 = 1f;
            m.index2 = 0.5f;
            return m;
        });
        host.Step();
        Assert.Equal(match, manager.canvasScaler!.matchWidthOrHeight);
    }

    [Fact]
    public void Holding_the_currency_shows_both_names_and_amounts_until_release()
    {
        // Set before the menu opens, so that its texts are filled with these amounts.
        GlobalData.playerData.Polym = 1280;
        GlobalData.playerData.BP = 345;
        var menu = OpenMenu();
        var coins = Host.Run(() => menu.Side!.GetComponentInChildren<CoinFrame>()!);
        var at = Host.DesignToScreen(1100, 70);
        // Finger 1 stays down across the step; the same id lifts it later.
        Host.Down(1, at);
        Host.Step();
        Assert.True(coins.DetailFrame!.activeSelf);
        Assert.Equal(Translator.getValue("global_qishengbi") + ":1280\n" + Translator.getValue("global_ningzhu") + ":345", coins.Detail!.text);
        Host.Up(1, at);
        Host.Step();
        Assert.False(coins.DetailFrame.activeSelf);
        Assert.Equal(("1280", "345"), (menu.PolymText!.text, menu.BPText!.text));
    }
}
