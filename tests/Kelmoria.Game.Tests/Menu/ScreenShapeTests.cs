using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>
/// The menu on screens of the shapes players have: the backdrop covers the whole screen without
/// being pulled out of shape, every button of the home screen is on it, the world camera shows
/// at least the view the scenes are laid out for, and taps land where the buttons are drawn.
/// One class per shape: the host's screen is fixed when it is made.
/// </summary>
public abstract class ScreenShapeTests((int width, int height) screen) : MenuFixture(screen)
{
    private static readonly string[] s_homeButtons = ["mainui_play", "mainui_story", "mainui_shop", "mainui_intro", "mainui_staff", "mainui_settings"];

    [Fact]
    public void The_menu_covers_the_screen_keeps_its_buttons_on_it_and_answers_taps_where_they_are_drawn()
    {
        var menu = OpenMenu();
        Host.Run(() =>
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            menu.background!.rectTransform.GetWorldCorners(corners);
            var (min, max) = (corners[0], corners[2]);
            Assert.True(min.X <= 0.5f && min.Y <= 0.5f && max.X >= Screen.width - 0.5f && max.Y >= Screen.height - 0.5f,
                $"the backdrop {min}–{max} covers the {Screen.width} × {Screen.height} screen");
            Assert.Equal(DesignScreen.Width / DesignScreen.Height, (max.X - min.X) / (max.Y - min.Y), 3);

            var camera = Camera.main!;
            var low = camera.ScreenToWorldPoint(Vector3.Zero);
            var high = camera.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0));
            Assert.True(high.X - low.X >= 19.2f - 0.01f && high.Y - low.Y >= 10.8f - 0.01f, $"the world view {low}–{high} holds the design view");
        });
        foreach (var button in s_homeButtons) Assert.True(CanClick(button), $"'{button}' on the screen and pressable");

        OpenCanvas(menu, MainUIControl.BattlePass);              // the sub-menu and its arrows, by taps
        Click("global_back");
        Until(() => menu.FindCurrentCanvas() == MainUIControl.Home, "home again by the back button");
    }
}

public sealed class ScreenShape4By3Tests() : ScreenShapeTests((1920, 1440));

public sealed class ScreenShape16By10Tests() : ScreenShapeTests((1920, 1200));

public sealed class ScreenShape16By9Tests() : ScreenShapeTests((1920, 1080));

public sealed class ScreenShape21By9Tests() : ScreenShapeTests((2520, 1080));

public sealed class ScreenShape32By9Tests() : ScreenShapeTests((3840, 1080));
