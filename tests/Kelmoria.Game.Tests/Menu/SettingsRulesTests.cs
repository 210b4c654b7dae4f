/*
 * Checks how SettingsValues converts between the units of the save and slider positions, with no
 * menu involved. Open reads a PlayerData into slider numbers and flags, SaveTo writes them back,
 * and the text properties format them for display. The two directions are not exact inverses:
 * opening rounds to whole positions, saving truncates the delay, and a gap of 0 comes back as the
 * standard one.
 */
using Kelmoria.Data;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

public sealed class SettingsRulesTests
{
    [Fact]
    public void Opening_reads_the_save_into_slider_positions()
    {
        // The fractions are chosen to show the scales: delay is multiplied by 1000, speed divided
        // by 0.2, and note size, inner size, brightness and rotate ratio multiplied by 10.
        // RotateSpeed keeps its unit and is merely rounded, 12.4 to 12.
        var save = new PlayerData
        {
            Delay = 0.0125f, Speed = 1.5f, Notesize = 1.2f, Innersize = 0.8f, RotateSpeed = 12.4f,
            Brightness = 0.7f, RotateRatio = 3.5f, Gap = 0, HitSound = 0, Magic = 1, Post = true,
            DoubleClick = false, Shake = true, ELHint = false, SnakeLight = true,
        };
        var v = SettingsValues.Open(save);
        // 12.5 goes to the even 12 and 7.5 to the even 8; a stored gap of 0 reads as the standard 6.4.
        Assert.Equal([12f, 8, 12, 8, 12, 7, 35, 32], new[] { v.Delay, v.Speed, v.NoteSize, v.InnerSize, v.RotateSpeed, v.Brightness, v.RotateRatio, v.Gap });
        Assert.Equal([false, true, true, false, true, false, true],
            new[] { v.isSoundOn, v.isMagicOn, v.isPostOn, v.isDoubleOn, v.isShakeOn, v.isELHintOn, v.isSnakeLightOn });
    }

    [Fact]
    public void Saving_stores_game_units_and_truncates_the_delay()
    {
        var v = new SettingsValues { Delay = -37.9f, Speed = 7, NoteSize = 13, InnerSize = 9, RotateSpeed = 15, Brightness = 4, RotateRatio = 55, Gap = 0 };
        v.isSoundOn = false;
        v.isMagicOn = false;
        var save = new PlayerData();
        v.SaveTo(save);
        // Truncation goes towards zero: -37.9 becomes -37, where rounding or a floor would give
        // -38.
        Assert.Equal(-0.037f, save.Delay, 5);
        Assert.Equal(1.4f, save.Speed, 5);
        Assert.Equal(1.3f, save.Notesize, 5);
        Assert.Equal(0.9f, save.Innersize, 5);
        Assert.Equal(15f, save.RotateSpeed);
        Assert.Equal(0.4f, save.Brightness, 5);
        Assert.Equal(5.5f, save.RotateRatio, 5);
        Assert.Equal(0f, save.Gap);
        Assert.Equal((0, 0), (save.HitSound, save.Magic));
        // A gap slider of 0 is stored as 0 and comes back as the standard gap.
        Assert.Equal(32f, SettingsValues.Open(save).Gap);
    }

    [Fact]
    public void Texts_show_slider_numbers_in_their_formats()
    {
        // Speed and note size are shown in game units, 7 as 1.4 and 13 as 1.3, whereas brightness,
        // rotate ratio and gap show the bare slider position.
        var v = new SettingsValues { Delay = 12.7f, Speed = 7, NoteSize = 13, Brightness = 4, RotateRatio = 55, Gap = 31, RotateSpeed = 10 };
        Assert.Equal(("12", "1.4", "1.3", "10.0", "4", "55", "31"),
            (v.DelayText, v.SpeedText, v.NoteSizeText, v.RotateSpeedText, v.BrightnessText, v.RotateRatioText, v.GapText));
    }

    [Fact]
    public void Defaults_leave_the_early_late_hint_alone()
    {
        // These values differ from the defaults, so a setting that the reset missed would show.
        // Slider 5 for speed means 1.0 in the game, and 32 for the gap means 6.4.
        var v = SettingsValues.Open(new PlayerData { ELHint = false, Speed = 3, Delay = 0.2f, SnakeLight = true, Shake = false });
        v.ResetToDefaults();
        Assert.False(v.isELHintOn);
        Assert.Equal((0f, 5f, 10f, 10f, 32f, 40f, 10f, 10f), (v.Delay, v.Speed, v.NoteSize, v.InnerSize, v.Gap, v.RotateRatio, v.RotateSpeed, v.Brightness));
        Assert.True(v.isSoundOn && v.isMagicOn && v.isPostOn && v.isDoubleOn && v.isShakeOn);
        Assert.False(v.isSnakeLightOn);
    }
}
