using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Play;

using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>
/// Builds "VisibleCollider", the control tuning: the play's own field with its receivers, each
/// receiver's steering area drawn as a disc, and a band of five sliders below. The camera looks a
/// little wider than in a play so the sliders and the buttons leave the field in view.
/// </summary>
public static class VisibleColliderScene
{
    /// <summary>World units from the centre to the top of the screen: the play's 5, plus room for the bands.</summary>
    public const float ViewHalfHeight = 6.5f;

    /// <summary>Slider caption key, its positions (the settings' own ranges) and where it stands in the band.</summary>
    private static readonly (string key, SettingRange range)[] s_sliders =
    [
        ("settings_rotateratio", SettingRanges.RotateRatio),
        ("settings_innersize", SettingRanges.Innersize),
        ("settings_rotatespeed", SettingRanges.RotateSpeed),
        ("settings_brightness", SettingRanges.Brightness),
        ("settings_gap", SettingRanges.Gap),
    ];

    public static void Register() => SceneManager.Register(SceneNames.ControlTuning, Build);

    public static void Build()
    {
        MainCamera(Palette.FieldNight, ViewHalfHeight);
        var field = GameSceneBuilder.BuildField(new GameSceneBuilder.Pictures());
        field.Background.sprite = SongBackground() ?? Picture("menu_bg");
        var redArea = Area("RedCircle", field.LeftReceiver);
        var blueArea = Area("BlueCircle", field.RightReceiver);

        var canvas = Canvas("VisibleCollider", 0).transform;
        var top = Band(canvas, "TopBand", 80, 160);
        Box(top, Palette.TuningBand).raycastTarget = false;
        var back = Button(At(canvas, "Back", 170, 70, 260, 90), "global_back", null, 40);
        SayHeading(At(canvas, "Title", 960, 55, 1000, 80), "settings_collider", 52);
        Say(At(canvas, "Hint", 960, 122, 1300, 50), "tuning_hint", 28, TextAnchor.MiddleCenter, Palette.Muted);
        var check = Button(At(canvas, "Check", 1750, 70, 260, 90), "settings_save", null, 40, Palette.Hot);

        var band = Band(canvas, "SliderBand", 985, 190);
        Box(band, Palette.TuningBand);
        var sliders = new Slider[s_sliders.Length];
        var texts = new Text[s_sliders.Length];
        for (var i = 0; i < s_sliders.Length; i++)
        {
            var (key, range) = s_sliders[i];
            var x = 192 + 384 * i;
            Say(At(canvas, "Caption" + i, x - 30, 935, 300, 50), key, 28, TextAnchor.MiddleLeft);
            texts[i] = Readout(At(canvas, "Value" + i, x + 140, 935, 80, 50), 32, TextAnchor.MiddleRight, Palette.Accent);
            sliders[i] = Slider(At(canvas, "Slider" + i, x, 1010, 320, 36), range.FirstPosition, range.LastPosition);
            sliders[i].gameObject.name = key;
        }

        var go = new GameObject("ColliderRegulate");
        var c = go.AddComponent<ColliderRegulate>();
        c.Field = field;
        c.BlueCircle = blueArea;
        c.RedCircle = redArea;
        c.BackButton = back;
        // Escape leaves as the back button does; the tuning's own guard stops a second leaving.
        OnBack(go, c.Back);
        c.CheckButton = check;
        (c.RotateRatioSlider, c.sizeSlider, c.RotateSpeedSlider, c.BrightnessSlider, c.GapSlider) = (sliders[0], sliders[1], sliders[2], sliders[3], sliders[4]);
        (c.rotateRatioText, c.sizeText, c.speedText, c.brightnessText, c.gapText) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
        c.ClickAudio = Sound(go, "click");
        c.goBackSpeed = GameSceneBuilder.GoBackSpeed;
        c.StartOverlay = SharedWidgets.LoadingOverlay();
        go.AddComponent<TuningKeyTargets>().tuning = c;
    }

    /// <summary>The background of the song chosen in the menu, as its play would show it.</summary>
    private static Sprite? SongBackground()
    {
        var songs = GlobalData.officialData?.Songs;
        if (songs is null || GlobalData.SongIndex < 0 || GlobalData.SongIndex >= songs.Count) return null;
        return songs[GlobalData.SongIndex].FileName is { } f ? Resources.Load<Sprite>(Folder + f + "bg") : null;
    }

    /// <summary>A disc of diameter 1 on the receiver, under its picture; the controller scales it to the steering area.</summary>
    private static Transform Area(string name, Transform receiver)
    {
        var area = GameSceneBuilder.MeshObject(name, receiver, GameSceneBuilder.Disc(0.5f, 48), Palette.SteeringArea, GameSceneBuilder.DecorationOrder + 1);
        return area.transform;
    }
}
