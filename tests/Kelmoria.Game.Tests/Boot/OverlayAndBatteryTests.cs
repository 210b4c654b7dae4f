/*
 * Drives the battery display and the loading overlay in a headless engine host whose platform
 * values and clock the tests control. A battery test sets the device's level and status, builds
 * the widget through a shared helper, steps simulated time and compares the icon and text it
 * shows. The overlay test starts a timed fade as a coroutine and samples its opacity at chosen
 * moments. Objects are built and engine calls started inside the host's Run, while time moves only
 * through its Step methods.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;

namespace Kelmoria.Game.Tests.Boot;

public sealed class OverlayAndBatteryTests : GameStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first frame runs before this returns, so a test must set the platform's level and status
    /// beforehand if the first drawing is to show them.
    /// </summary>
    private BatteryManager Battery()
    {
        var battery = _host.Run(() =>
        {
            var canvas = Ui.Canvas();
            var go = Ui.Panel(canvas.transform, "battery");
            var b = go.AddComponent<BatteryManager>();
            b.nowBatteryIcon = Ui.Panel(go.transform, "icon").AddComponent<Image>();
            b.nowBatteryText = Ui.Text(go.transform, "text");
            // Each texture is named after its index, and the sprite's name follows it, so a test
            // can tell from the name which of the six icons was chosen.
            for (var i = 0; i < 6; i++) b.BatteryIcons[i] = Sprite.Create(new Texture2D(1, 1, "icon " + i));
            return b;
        });
        _host.Step();
        return battery;
    }

    private static string Shown(BatteryManager b) => b.nowBatteryIcon!.sprite!.name + " " + b.nowBatteryText!.text;

    [Fact]
    public void A_machine_without_a_battery_shows_a_full_one()
    {
        var battery = Battery();
        _host.StepSeconds(1.1);

        Assert.Equal(("icon 5 100%", 100f), (Shown(battery), battery.getBatteryLevel()));
    }

    [Fact]
    public void Plugging_and_pulling_the_charger_redraw_within_a_second()
    {
        _host.Platform.BatteryLevel = 0.57f;
        _host.Platform.BatteryStatus = BatteryStatus.Discharging;
        var battery = Battery();
        var told = new List<(float, BatteryStatus)>();
        // Attached after the first drawing, so the list holds only later changes.
        battery.OnBatteryUpdate = (level, status) => told.Add((level, status));
        Assert.Equal("icon 3 57%", Shown(battery));

        _host.Platform.BatteryStatus = BatteryStatus.Charging;
        _host.Platform.BatteryLevel = 0.58f;
        _host.StepSeconds(1.05);
        Assert.Equal(("icon 3 58%", BatteryStatus.Charging), (Shown(battery), battery.getBatteryStatus()));
        Assert.False(battery.toDischarge);

        _host.Platform.BatteryStatus = BatteryStatus.Discharging;
        _host.StepSeconds(1.05);
        Assert.True(battery.toDischarge);
        // The second entry repeats 0.58, which shows that a change of status alone is reported.
        Assert.Equal([(0.58f, BatteryStatus.Charging), (0.58f, BatteryStatus.Discharging)], told);
    }

    [Fact]
    public void A_shown_level_cut_loose_from_the_device_stays_where_it_was_lowered()
    {
        _host.Platform.BatteryLevel = 0.57f;
        var battery = Battery();

        Assert.Equal(0.47f, battery.LowerShownLevel(), 5);
        _host.Platform.BatteryLevel = 0.9f;
        _host.StepSeconds(1.1);

        Assert.Equal("icon 3 47%", Shown(battery));
        // From 0.47, four steps of 0.1 lead to about 0.07 and the fifth stops at 0 instead of
        // going negative.
        for (var i = 0; i < 5; i++) battery.LowerShownLevel();
        Assert.Equal((0f, "icon 0 0%"), (battery._fakeBatteryLevel, Shown(battery)));
    }

    [Fact]
    public void The_overlay_fades_out_after_its_wait_and_a_show_during_the_fade_still_ends_hidden()
    {
        GlobalData.Tips = ["tip"];
        GlobalData.SpTips = ["rare"];
        var overlay = _host.Run(() =>
        {
            var go = Ui.Canvas("overlay").gameObject;
            go.AddComponent<CanvasGroup>();
            var set = go.AddComponent<LoadingSet>();
            set.Tip = Ui.Text(go.transform, "tip");
            go.SetActive(false);
            return set;
        });
        var group = overlay.GetComponent<CanvasGroup>()!;

        _host.Run(() =>
        {
            overlay.Init();
            overlay.StartCoroutine(overlay.AwakeSet(1f));
        });
        // One load in a thousand shows the rare pool, so either tip proves the overlay was dressed.
        Assert.Contains(overlay.Tip!.text, new[] { "tip", "rare" });
        Assert.Equal(1f, group.alpha);
        // One second of waiting and half a second of fading, so the opacity must lie strictly
        // between its ends.
        _host.StepSeconds(1.5);
        Assert.InRange(group.alpha, 0.01f, 0.99f);

        // Showing restores full opacity at once, yet the object is inactive 0.6 s later, so the
        // interrupted fade must not leave the overlay up.
        _host.Run(overlay.ShowLoading);
        Assert.Equal(1f, group.alpha);
        _host.StepSeconds(0.6);
        Assert.False(overlay.gameObject.activeSelf);
    }
}
