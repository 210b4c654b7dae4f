/*
 * Drives the control tuning scene in a headless host and checks its sliders, its two steerable
 * receivers and what it saves. TuningHost.Open prepares the save, starts the scene and keeps its
 * ColliderRegulate; the finger helpers and receiver properties work through that, so a test calls
 * Open before using them. Input takes effect as the host steps, and a test that confirms waits for
 * the menu scene before it reads the save from disk.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Play;

public sealed class ControlTuningTests : GameStateTest, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and theory row, so none shares a
    /// host with another.
    /// </summary>
    private readonly TuningHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>The tuning scene over the shipped content, the save given, keys bound as in a play, the menu a stand-in.</summary>
    private sealed class TuningHost : SceneDriver
    {
        public TuningHost()
            : base(new HeadlessHost(new HeadlessOptions
            {
                StreamingAssetsPath = Path.Combine(GameHost.Content, "StreamingAssets"),
                ResourcesPath = Path.Combine(GameHost.Content, "Resources"),
                SynchronousIo = true,
                KeyBindings = KeyBindings.From(PlayKeyBindings.Defaults),
            }))
        {
        }

        public ColliderRegulate Tuning { get; private set; } = null!;

        /// <summary>
        /// The settings callback runs inside Host.Run, before the save becomes
        /// GlobalData.playerData and before the scene starts, so it can also prepare the disk or
        /// the save status.
        /// </summary>
        public ColliderRegulate Open(Action<PlayerData>? settings = null)
        {
            Host.Run(() =>
            {
                GlobalData.officialData = new OfficialData();
                var save = new PlayerData();
                settings?.Invoke(save);
                GlobalData.playerData = save;
                VisibleColliderScene.Register();
                // Leaving the scene leads to the menu, so a bare scene under that name gives
                // UntilScene somewhere to arrive.
                SceneManager.Register(SceneNames.Menu, () => new GameObject("MenuStand-in"));
            });
            Host.StartScene(SceneNames.ControlTuning);
            Step();
            return Tuning = Find<ColliderRegulate>("ColliderRegulate");
        }

        /// <summary>
        /// Tests place fingers in world units, the space the receivers move in, while the host
        /// takes screen positions. The conversion needs the main camera, so the scene must be open.
        /// </summary>
        public Vector2 ScreenOf(Vector2 world) => Host.Run(() => PlayKeyTargets.ToScreen(Camera.main!, world));
        public void Down(int id, Vector2 world) => Host.Down(id, ScreenOf(world));
        public void Move(int id, Vector2 world) => Host.Move(id, ScreenOf(world));
        public void Up(int id, Vector2 world) => Host.Up(id, ScreenOf(world));

        public Vector2 Left => Host.Run(() => Flat(Tuning.LeftReceiver.position));
        public Vector2 Right => Host.Run(() => Flat(Tuning.RightReceiver.position));
        /// <summary>
        /// Measured in degrees from the rest position: the left receiver rests at 180, so steered
        /// to 170 it reads -10. Raising it is therefore negative.
        /// </summary>
        public float LeftDeflection => Host.Run(() => Steering.Deflection(Tuning.LeftReceiver.position, left: true));
        public float RightDeflection => Host.Run(() => Steering.Deflection(Tuning.RightReceiver.position, left: false));

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    }

    private static Vector2 Polar(float degrees, float radius) => PlayHost.Polar(degrees, radius);

    // stored ratio, size, speed, brightness, gap → shown ratio, size, speed, brightness, gap
    [Theory]
    [InlineData(0.25f, 1f, 10f, 1f, 6.4f, "2", "1.0", "10", "10", "32")]
    [InlineData(0.35f, 1.25f, 7.9f, 0.45f, 0f, "4", "1.2", "7", "4", "32")]
    [InlineData(4f, 1.35f, 30f, 0.55f, 8.1f, "40", "1.4", "30", "6", "40")]
    public void Sliders_open_in_whole_steps_with_halves_going_to_the_even_step(
        float ratio, float size, float speed, float brightness, float gap,
        string ratioText, string sizeText, string speedText, string brightnessText, string gapText)
    {
        // Ratio, size and brightness go to tenths, with halves to the even step: 0.25 is 2.5 steps
        // and opens at 2, 0.35 is 3.5 and opens at 4. Speed is cut instead, 7.9 to 7. A gap step
        // is a fifth of a unit, so 8.1 is 40.5 and opens at 40; a stored 0 opens at the default
        // 6.4, step 32.
        var open = TuningValues.Open(new PlayerData { RotateRatio = ratio, Innersize = size, RotateSpeed = speed, Brightness = brightness, Gap = gap });
        Assert.Equal((ratioText, sizeText, speedText, brightnessText, gapText), (open.RatioText, open.SizeText, open.SpeedText, open.BrightnessText, open.GapText));
    }

    [Fact]
    public void The_scene_opens_on_the_save_and_shows_every_setting_live()
    {
        var t = _t.Open(s => { s.Gap = 0; s.RotateRatio = 3; s.Brightness = 0.5f; });
        Assert.Equal(("30", "1.0", "10", "5", "32"), _t.Host.Run(() => (t.rotateRatioText.text, t.sizeText.text, t.speedText.text, t.brightnessText.text, t.gapText.text)));
        Assert.Equal(new Vector2(-6.4f, 0), _t.Left);

        // 15 counts tenths, so the field is scaled by 1.5; 50 is a ratio of 5, which gives both
        // sides of the blue collider.
        _t.Drag(t.sizeSlider, 15);
        _t.Drag(t.RotateRatioSlider, 50);
        Assert.Equal(("1.5", new Vector3(1.5f, 1.5f, 1), new Vector2(5, 5)),
            _t.Host.Run(() => (t.sizeText.text, t.GameView.localScale, t.BlueCollider.size)));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), _t.Host.Run(() => t.Background.color));
    }

    [Fact]
    public void Moving_the_gap_keeps_each_receivers_angle_and_changes_only_its_distance()
    {
        var t = _t.Open();
        // Steer the left receiver up by about 20 degrees, then let go: it drifts back meanwhile, so read it after the drag.
        _t.Down(1, Polar(180, 6.4f));
        _t.Step();
        // Ten moves of 2 degrees, a step each, bring the finger to 160, a deflection of -20. The
        // range below leaves room for the receiver to lag behind.
        for (var a = 178; a >= 160; a -= 2)
        {
            _t.Move(1, Polar(a, 6.4f));
            _t.Step();
        }
        var before = _t.LeftDeflection;
        Assert.InRange(before, -21, -15);

        // The drag holds the finger on the slider, not on the field: the receiver stays where it is.
        _t.Host.Run(() => t.GapSlider.value = 45);
        _t.Step();
        // 45 steps are a gap of 45 / 5 = 9. The turned receiver is compared by its distance from
        // the centre, the resting one by its exact position.
        Assert.Equal(9, _t.Left.Length(), 3);
        Assert.Equal(before, _t.LeftDeflection, 2);
        Assert.Equal(new Vector2(9, 0), _t.Right);
        Assert.Equal(new Vector3(0.2f - 9, 0, 0), _t.Host.Run(() => t.OuterLeftCircle.position));
    }

    [Fact]
    public void Only_a_first_finger_landing_in_a_receivers_area_steers_that_side()
    {
        var t = _t.Open();
        // A finger between the receivers and the field's centre, outside both areas.
        _t.Down(1, new Vector2(-3, 0));
        _t.Step();
        _t.Move(1, new Vector2(-3, 2));
        _t.Step(10);
        Assert.Equal((0f, 0f), (_t.LeftDeflection, _t.RightDeflection));
        Assert.Equal(TouchType.None, _t.Host.Run(() => t.fingers[0].Type));

        // Both fingers land in the left area before the same step. Finger 2 takes the side, so
        // finger 3 gets no role and its move to 160 leaves the deflection at 0.
        _t.Down(2, Polar(180, 6.4f));
        _t.Down(3, Polar(178, 6.4f));
        _t.Step();
        _t.Move(3, Polar(160, 6.4f));
        _t.Step(30);
        Assert.Equal(0, _t.LeftDeflection, 2);
        Assert.Equal(new[] { TouchType.None, TouchType.TurnLeft, TouchType.None }, _t.Host.Run(() => t.fingers.Select(f => f.Type).ToArray()));

        _t.Move(2, Polar(170, 6.4f));
        _t.Step(30);
        Assert.Equal(-10, _t.LeftDeflection, 0);
    }

    [Fact]
    public void Steering_keys_turn_the_receivers_and_idle_ones_drift_back()
    {
        _t.Open();
        _t.Host.KeyDown(KeyCode.I);
        _t.Host.KeyDown(KeyCode.D);
        _t.Step(60);
        Assert.True(_t.RightDeflection > 10, $"right {_t.RightDeflection}");
        Assert.True(_t.LeftDeflection > 10, $"left {_t.LeftDeflection}");
        Assert.True(_t.RightDeflection <= PlayGeometry.SteerLimit);

        _t.Host.KeyUp(KeyCode.I);
        _t.Host.KeyUp(KeyCode.D);
        _t.Step(600);
        Assert.Equal((0f, 0f), (MathF.Round(_t.LeftDeflection, 1), MathF.Round(_t.RightDeflection, 1)));
    }

    [Fact]
    public void Confirm_writes_the_five_settings_and_the_save()
    {
        var t = _t.Open(s => s.Notesize = 1.7f);
        _t.Drag(t.GapSlider, 40);
        _t.Drag(t.RotateSpeedSlider, 20);
        _t.Drag(t.BrightnessSlider, 3);
        _t.Click("settings_save");
        _t.UntilScene(SceneNames.Menu);

        var save = _t.ReadSave();
        // Gap is 40 / 5 = 8 and brightness 3 / 10 = 0.3. Ratio and size were not dragged and keep
        // 4 and 1; Notesize is not one of the five settings and must survive the write.
        Assert.Equal((8f, 20f, 0.3f, 4f, 1f, 1.7f), (save.Gap, save.RotateSpeed, save.Brightness, save.RotateRatio, save.Innersize, save.Notesize));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_or_Escape_leaves_the_save_and_the_settings_as_they_were(bool escape)
    {
        var t = _t.Open();
        _t.Drag(t.GapSlider, 40);
        if (escape) _t.Press(KeyCode.Escape);
        else _t.Click("global_back");
        // Under the loading overlay a second press does nothing, and fingers are not followed.
        Assert.False(_t.CanClick("settings_save"));
        _t.UntilScene(SceneNames.Menu);

        Assert.False(File.Exists(_t.SavePath));
        // The slider stood at 40, a gap of 8, yet dragging must not reach playerData before a
        // confirm.
        Assert.Equal(0f, _t.Host.Run(() => GlobalData.playerData.Gap));
    }

    // A save from outside the sliders' reach: the sliders open on it and confirming keeps it.
    [Theory]
    [InlineData(0.25f, 10f, 1f, "2", 0.2f, 10f, 1f)]
    [InlineData(9.2f, 45.6f, 1.5f, "92", 9.2f, 45f, 1.5f)]
    public void A_stored_value_past_a_sliders_range_opens_as_stored_and_confirming_keeps_it(
        float ratio, float speed, float brightness, string ratioText, float savedRatio, float savedSpeed, float savedBrightness)
    {
        var t = _t.Open(s => { s.RotateRatio = ratio; s.RotateSpeed = speed; s.Brightness = brightness; });
        Assert.Equal(ratioText, _t.Host.Run(() => t.rotateRatioText.text));

        _t.Click("settings_save");
        _t.UntilScene(SceneNames.Menu);
        var save = _t.ReadSave();
        // What is saved is the step the slider opened on: 0.25 opens at 2 and is saved as 0.2, and
        // 45.6 is saved as 45.
        Assert.Equal((savedRatio, savedSpeed, savedBrightness), (save.RotateRatio, save.RotateSpeed, save.Brightness));
    }

    [Theory]
    [InlineData(false, "30")]
    [InlineData(true, "50")]
    public void The_scene_reads_the_save_again_unless_the_memory_is_ahead_of_the_disk(bool lastWriteFailed, string ratioText)
    {
        var t = _t.Open(s =>
        {
            s.RotateRatio = 3;
            GlobalData.playerData = s;
            GlobalData.SavePlayerData();
            // From here the disk holds 3 and memory 5. Without a recorded failure the scene
            // rereads the file and shows 30; with one it keeps the memory and shows 50, so unsaved
            // changes are not lost.
            s.RotateRatio = 5;
            if (lastWriteFailed) SaveStatus.Failed(SaveFailure.From(new IOException("disk full"), _t.SavePath));
        });

        Assert.Equal(ratioText, _t.Host.Run(() => t.rotateRatioText.text));
    }

    [Fact]
    public void Every_turn_of_a_receiver_is_logged_and_a_still_one_logs_nothing()
    {
        _t.Open();
        _t.Step(10);
        Assert.DoesNotContain(_t.Host.Log.Lines, l => l.message == ColliderRegulate.TurnLogLine);

        // With the key held, five steps must log at least five lines, one turn or more per step.
        _t.Host.KeyDown(KeyCode.D);
        _t.Step(5);
        Assert.True(_t.Host.Log.Lines.Count(l => l.message == ColliderRegulate.TurnLogLine) >= 5);
    }
}
