/*
 * Drives the settings' key bindings page by clicks and keys, and checks each change in two places:
 * the runtime's live bindings and the file in the test's data folder. Choosing a row makes the
 * page wait for a key; a free key is taken at once, while a key held by another action waits for
 * an answer. The diagram, the focus and the hints switch are read from the same page.
 */
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>
/// With keys on, the host gets its bindings from the file in the data folder; otherwise it would
/// have none and Live would be null.
/// </summary>
public sealed class KeyBindingsPageTests() : MenuFixture(keys: true)
{
    private (MainUIControl menu, KeyBindingsPage page) OpenPage()
    {
        var menu = OpenMenu();
        Click("Settings");
        // The canvas fades in, so the next click waits until it is fully opaque.
        Until(() => menu.canvas[MainUIControl.Settings]!.alpha >= 1, "the settings fading in");
        Click("Keys");
        return (menu, Host.Run(() => menu.CanvasOf<SettingsCanvas>().keyBindingsPage!.GetComponentInChildren<KeyBindingsPage>()!));
    }

    private KeyBindings Live => Host.Runtime.KeyBindings!;

    /// <summary>
    /// Reads the file afresh at each use, so a change that only reached memory does not pass.
    /// </summary>
    private KeyBindings OnDisk => KeyBindings.Load(Path.Combine(Data.Path, KeyBindings.FileName), PlayKeyBindings.Defaults, new MemoryLog());

    private string Status(KeyBindingsPage page) => Host.Run(() => page.status!.text);

    [Fact]
    public void A_free_key_is_taken_at_once_and_written_to_the_file()
    {
        var (_, page) = OpenPage();
        Assert.Equal("Q", Host.Run(() => page.keyTexts[1].text));
        Click("Key_corner2");
        Assert.Equal("corner2", page.Choosing);
        Press(KeyCode.M);
        Assert.Null(page.Choosing);
        Assert.Equal([KeyCode.M], Live.KeysOf("corner2"));
        Assert.Equal([KeyCode.M], OnDisk.KeysOf("corner2"));
        // The new key replaces the old one instead of joining it, so Q is left without an action.
        Assert.Null(OnDisk.NameOf(KeyCode.Q));
        Assert.Equal("M", Host.Run(() => page.keyTexts[1].text));
    }

    [Fact]
    public void A_key_bound_elsewhere_is_named_and_swapped_only_on_confirmation()
    {
        var (_, page) = OpenPage();
        Click("Key_corner2");
        Press(KeyCode.P);                                       // corner 3's key
        Assert.Equal("corner3", page.Holder);
        Assert.Contains("Top corner", Status(page));
        Assert.Equal([KeyCode.Q], Live.KeysOf("corner2"));     // nothing changes before the answer

        // While a question is open Escape only refuses the swap; it does not close the page as it
        // does when nothing is being chosen.
        Press(KeyCode.Escape);                                  // no: both keep their keys, the page stays
        Assert.Null(page.Choosing);
        Assert.Equal([KeyCode.P], Live.KeysOf("corner3"));
        Assert.True(Host.Run(() => page.gameObject.activeInHierarchy));

        Click("Key_corner2");
        Press(KeyCode.P);
        Click("Swap");
        // The swap goes both ways: corner2 gets P and corner3 gets Q, so neither action is left
        // without a key.
        Assert.Equal([KeyCode.P], OnDisk.KeysOf("corner2"));
        Assert.Equal([KeyCode.Q], OnDisk.KeysOf("corner3"));

        Click("Key_edge1");
        Press(KeyCode.L);                                       // edge 2's key, confirmed by Enter
        Press(KeyCode.Return);
        Assert.Equal([KeyCode.L], Live.KeysOf("edge1"));
        Assert.Equal([KeyCode.O], Live.KeysOf("edge2"));

        Click("Reset to defaults");
        // By now four actions have other keys, so the reset must restore the swapped pairs in the
        // file as well.
        foreach (var (action, key) in PlayKeyBindings.Defaults) Assert.Equal([key], OnDisk.KeysOf(action));
    }

    /// <summary>The words a target's name must hold, from where its box sits on the diagram (y up).</summary>
    private static string[] PlaceWords(Vector2 at)
    {
        // Within 10 units of an axis a box counts as centred. (-40, 30) gives "upper" and "left",
        // (0, 50) gives only "top", and a box at the very centre gives no words.
        var side = at.X < -10 ? "left" : at.X > 10 ? "right" : null;
        var height = at.Y > 10 ? (side is null ? "top" : "upper") : at.Y < -10 ? (side is null ? "bottom" : "lower") : null;
        return new[] { height, side }.OfType<string>().ToArray();
    }

    [Fact]
    public void The_diagram_shows_each_target_s_key_where_its_name_says_and_marks_the_one_being_chosen()
    {
        var (_, page) = OpenPage();
        var boxes = Host.Run(() => page.diagramKeys.Select(t => (t.text, ((RectTransform)t.transform.parent!).anchoredPosition)).ToArray());
        Assert.Equal(12, boxes.Length);
        var opposite = new Dictionary<string, string> { ["left"] = "right", ["right"] = "left", ["upper"] = "lower", ["lower"] = "upper", ["top"] = "bottom", ["bottom"] = "top" };
        // The diagram's boxes follow the order of Actions: the first six are corners, the rest
        // edges. A name must hold the words of its place and none of their opposites, so a
        // mirrored diagram fails.
        for (var i = 0; i < boxes.Length; i++)
        {
            var action = KeyBindingsPage.Actions[i];
            var (key, at) = boxes[i];
            Assert.Equal(KeyLabels.Of(Live.KeysOf(action)), key);
            var name = Host.Run(() => KeyBindingsPage.ActionName(action)).ToLowerInvariant();
            Assert.EndsWith(i < 6 ? "corner" : "edge", name, StringComparison.Ordinal);
            foreach (var word in PlaceWords(at))
            {
                Assert.Contains(word, name, StringComparison.Ordinal);
                Assert.DoesNotContain(opposite[word], name, StringComparison.Ordinal);
            }
        }
        Assert.Equal(12, boxes.Select(b => b.anchoredPosition).Distinct().Count());

        Click("Key_corner3");
        var faces = Host.Run(() => page.diagramFaces.Select(f => f.color).ToArray());
        // corner3 has index 2 in that order; its face alone carries the mark.
        Assert.Equal(Kelmoria.Scenes.UiKit.Palette.KeyChosen, faces[2]);
        Assert.All(faces.Where((_, i) => i != 2), f => Assert.Equal(Kelmoria.Scenes.UiKit.Palette.KeyDiagram, f));
        Press(KeyCode.M);                                        // taken: the box shows the new key, the mark goes
        Assert.Equal("M", Host.Run(() => page.diagramKeys[2].text));
        Assert.Equal(Kelmoria.Scenes.UiKit.Palette.KeyDiagram, Host.Run(() => page.diagramFaces[2].color));
    }

    [Fact]
    public void By_keys_alone_Enter_chooses_a_row_without_becoming_its_key_and_Escape_closes_the_page_before_the_settings()
    {
        var (menu, page) = OpenPage();
        Host.Run(() => EventSystem.current!.Focus.Select(page.rows[0]));
        // The first Enter after a focus set by code only makes the focus visible; the second one
        // presses the row.
        Press(KeyCode.Return);                                  // shows the focus
        Press(KeyCode.Return);                                  // chooses corner 1
        Assert.Equal("corner1", page.Choosing);
        // The Enter that chose the row must not be taken as the wanted key, so corner1 still has
        // A.
        Assert.Equal([KeyCode.A], Live.KeysOf("corner1"));
        Press(KeyCode.DownArrow);                               // the key wanted, not a focus move
        Assert.Equal([KeyCode.DownArrow], Live.KeysOf("corner1"));
        // The arrow was used up as the new key, so the focus has stayed on the first row.
        Assert.Equal(page.rows[0], Host.Run(() => EventSystem.current!.Focus.selected));

        Press(KeyCode.DownArrow);                               // the focus moves again once the key is taken
        Assert.Equal(page.rows[1], Host.Run(() => EventSystem.current!.Focus.selected));
        // No row is waiting for a key now, so Escape closes the page and leaves the settings open
        // beneath it.
        Press(KeyCode.Escape);
        Assert.False(Host.Run(() => page.gameObject.activeInHierarchy));
        Assert.True(menu.IsCanvasEnabled(MainUIControl.Settings));
    }

    [Fact]
    public void The_key_hints_setting_is_off_until_turned_on_and_kept()
    {
        var (_, page) = OpenPage();
        Assert.False(Host.Run(() => page.hints!.isOn));
        Click("Hints");
        // Read from the setting and not from the toggle, so the click must have reached what is
        // stored.
        Assert.True(Host.Run(() => KeyHintSetting.On));
    }
}
