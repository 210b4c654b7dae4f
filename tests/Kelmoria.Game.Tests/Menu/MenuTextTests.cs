/*
 * Checks in several languages that the labels of the menu, and of scenes it leads to, are
 * translated and not taller than their boxes. The language is set before the menu or scene is
 * opened, then every TranslatedKey label is collected, inactive ones included, and measured by
 * Fits. Faults go into a list that is asserted empty at the end, so one run names all the texts
 * that need work.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Menu;

using Text = Kelmoria.Engine.Text;

public sealed class MenuTextTests : MenuFixture
{
    /// <summary>Lines the text needs at the size best fit chose, against its box.</summary>
    private static (bool fits, string report) Fits(Text t)
    {
        // Read before best fit is turned off below, because this is the size the player sees, not
        // the declared one.
        var size = t.fontSizeUsed;
        var box = t.rectTransform.rect.size;
        var bestFit = t.resizeTextForBestFit;
        var declared = t.fontSize;
        // With best fit off and the used size fixed, preferredHeight tells what the wrapped text
        // needs at that size. Both settings are put back afterwards, as the label belongs to a
        // live scene.
        t.resizeTextForBestFit = false;
        t.fontSize = size;
        var needed = t.preferredHeight;
        t.fontSize = declared;
        t.resizeTextForBestFit = bestFit;
        // Half a pixel is allowed for rounding: in a box 40 high, a need of 40.4 fits and 41 does
        // not.
        return (needed <= box.Y + 0.5f, $"'{t.text.Replace("\n", "\\n")}' at {size}px needs {needed:F0} of {box.Y:F0}");
    }

    [Theory]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    public void Every_menu_text_is_translated_and_fits_its_box(string code)
    {
        Host.Run(() => SetLanguage(code));
        var menu = OpenMenu();
        var faults = Host.Run(() =>
        {
            var list = new List<string>();
            // Entries of the canvas array can be null and are passed over. The side panel and the
            // song confirmation are not taken from that array, so they are added by hand.
            var roots = menu.canvas.Where(c => c is not null).Select(c => c!.gameObject)
                .Append(menu.Side!.gameObject).Append(menu.ConfirmSong!.gameObject);
            var labels = roots.SelectMany(r => r.GetComponentsInChildren<TranslatedKey>(includeInactive: true)).ToArray();
            Assert.NotEmpty(labels);
            // Measuring needs the shipped font; without it every text would "fit".
            Assert.All(labels, l => Assert.True(l.GetComponent<Text>()!.preferredHeight > 0, l.key));
            foreach (var label in labels)
            {
                var text = label.GetComponent<Text>()!;
                // A label that still shows its own key has had no translation put in.
                if (text.text == label.key) list.Add($"{label.key}: untranslated");
                var (fits, report) = Fits(text);
                if (!fits) list.Add($"{label.key}: {report}");
            }
            // The lock panel shows reasons chosen at run time; each must fit as well.
            var lockText = menu.CanvasOf<SongsCanvas>().LockText!;
            // These keys are put into the one lock text in turn, so the label scan above cannot
            // have measured them all.
            foreach (var key in new[] { "select_fictional_realm", "select_buyinshop", "select_getinbpshop", "select_unlockinchallenge", "select_afterplayoe" })
            {
                lockText.text = Translator.getValue(key);
                var (fits, report) = Fits(lockText);
                if (!fits) list.Add($"{key}: {report}");
            }
            return list;
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("zh-CN", SceneNames.Production, "Staff")]
    [InlineData("ja-JP", SceneNames.Production, "Staff")]
    [InlineData("en-US", SceneNames.Story, "Waiting")]
    [InlineData("ja-JP", SceneNames.ControlTuning, "Waiting")]
    public void The_scenes_the_menu_leads_to_are_translated_and_fit_too(string code, string scene, string canvas)
    {
        Host.Run(() => SetLanguage(code));
        Host.StartScene(scene);
        Host.Step();
        var faults = Host.Run(() =>
        {
            var labels = GameObject.Find(canvas)!.GetComponentsInChildren<TranslatedKey>(includeInactive: true);
            Assert.NotEmpty(labels);
            // Fits runs for each label before the filter, so the report is at hand for an
            // untranslated label too, even when its size is fine.
            return labels.Select(l => (l, Fits(l.GetComponent<Text>()!)))
                .Where(x => !x.Item2.fits || x.l.GetComponent<Text>()!.text == x.l.key)
                .Select(x => $"{x.l.key}: {x.Item2.report}").ToList();
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
