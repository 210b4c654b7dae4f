/*
 * Checks the components that fit backgrounds, camera and effects to the device, on a headless
 * screen of 2400 × 1080. Each test builds its objects inside the host's Run, steps frames where
 * the component works per frame, and then reads scale, viewport or active state. Platform values
 * such as the safe area are changed between frames to imitate the device.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Text;

public sealed class ScreenAdaptTests : GameStateTest, IDisposable
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so this host is already bound when the
    /// base resets the game's state, and the reset applies to it.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 2400, ScreenHeight = 1080 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_interface_background_is_scaled_to_cover_a_wide_screen()
    {
        var bg = _host.Run(() =>
        {
            var canvas = Ui.Canvas();
            var rect = Ui.Panel(canvas.transform, "bg").rectTransform;
            rect.sizeDelta = new Vector2(1920, 1080);
            return rect.gameObject.AddComponent<BGScale>();
        });

        _host.Step();

        // The width needs 2400 / 1920 = 1.25 and the height only 1080 / 1080 = 1; the larger
        // factor is used on both axes so no edge is left bare.
        Assert.Equal(1.25f, bg.magnification, 4);
        Assert.Equal(new Vector3(1.25f), bg.transform.localScale);
    }

    [Fact]
    public void A_world_background_is_scaled_on_the_first_frame_it_has_a_picture()
    {
        var renderer = _host.Run(() =>
        {
            var camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
            // Half the view's height in units: 5.4 gives 10.8 units high and, at 2400:1080, 24
            // units wide.
            camera.orthographicSize = 5.4f;
            var go = new GameObject("background");
            var r = go.AddComponent<SpriteRenderer>();
            go.AddComponent<BackgroundSelfAdapt>();
            return r;
        });
        // Several frames pass without a sprite, and the scale must stay at one, ready for the
        // picture that arrives later.
        _host.Step(3);
        Assert.Equal(Vector3.One, renderer.transform.localScale);

        // 1920 × 1080 pixels at 100 per unit: 19.2 × 10.8 units; the screen is 24 × 10.8 units plus
        // the 100 extra pixels on the right (1 unit), so the width rules: 2 × 13 / 19.2.
        renderer.sprite = Sprite.Create(new Texture2D(1920, 1080));
        _host.Step();

        Assert.Equal(26f / 19.2f, renderer.transform.localScale.X, 4);
        Assert.Equal(renderer.transform.localScale.X, renderer.transform.localScale.Y);
    }

    [Fact]
    public void The_camera_keeps_inside_the_safe_area_and_follows_a_turn_of_the_phone_next_frame()
    {
        _host.Platform.SafeArea = new Rect(120, 0, 2280, 1080);
        var camera = _host.Run(() =>
        {
            var go = new GameObject("camera");
            var c = go.AddComponent<Camera>();
            go.AddComponent<CameraAdapter>();
            return c;
        });
        // The viewport is the safe area as fractions of the screen: 120 / 2400 = 0.05 from the
        // left and 2280 / 2400 = 0.95 wide. No frame has been stepped yet, so it must be set as
        // the component is added.
        Assert.Equal(new Rect(0.05f, 0, 0.95f, 1), camera.rect);

        _host.Platform.SafeArea = new Rect(0, 0, 2280, 1080);
        _host.Platform.Orientation = ScreenOrientation.LandscapeRight;
        // The new area is picked up by a frame, not by the assignments above; the left edge moves
        // to 0 and the width stays 0.95.
        _host.Step();

        Assert.Equal(new Rect(0, 0, 0.95f, 1), camera.rect);
    }

    [Fact]
    public void The_particle_switch_follows_the_setting_and_without_a_particle_does_nothing()
    {
        // The setting must be in place before the step below, which is where the particle object
        // is first switched off.
        GlobalData.playerData = new PlayerData { Post = false };
        var (set, particle, empty) = _host.Run(() =>
        {
            var particle = new GameObject("particles");
            var set = new GameObject("post").AddComponent<PostSet>();
            set.Particle = particle;
            return (set, particle, new GameObject("bare").AddComponent<PostSet>());
        });
        _host.Step();
        Assert.False(particle.activeSelf);

        GlobalData.playerData.Post = true;
        _host.Run(() =>
        {
            // Called by hand after the setting changes, as its caller would do; the second
            // component has no Particle assigned and must get through without throwing.
            set.OnPostSwitch();
            empty.OnPostSwitch();
        });
        Assert.True(particle.activeSelf);
    }
}
