/*
 * Runs DesktopHost.Run from options to exit code, once for a screenshot and once with a Boot that
 * throws. The results are judged from outside: by the returned code, the frame count and the files
 * left in the data folder. xUnit builds a new instance for each test, so each run has a folder of
 * its own, which Dispose removes.
 */
using StbImageSharp;

namespace Kelmoria.Engine.Sdl.Tests.Hosting;

[Collection(SdlCollection.Name)]
public sealed class DesktopHostTests(SdlFixture sdl) : IDisposable
{
    /// <summary>
    /// Only a path so far; nothing is created here.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gyre-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run that fails before it makes the folder leaves nothing to delete, and Delete would
        // throw on a missing path.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The real host end to end, as `gyre --screenshot` runs it: frames go by, the picture is not blank.</summary>
    [WindowFact]
    public void The_host_runs_its_test_scene_and_writes_a_screenshot_of_it() => sdl.Run(() =>
    {
        var shot = Path.Combine(_folder, "shot.png");
        // No one asks for a quit here, so the run has to end by itself once the picture is taken.
        var code = DesktopHost.Run(new DesktopOptions
        {
            App = TestApp.Identity,
            Folders = TestApp.Folders(_folder),
            ScreenshotPath = shot,
            ScreenshotAfterSeconds = 0.5,
            KeyBindingDefaults = TestApp.KeyBindings,
            VSync = false,
            ShowErrorDialog = false,
        }, out var frames);

        Assert.Equal(0, code);
        Assert.True(frames >= 2, $"only {frames} frames");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1920, 1080), (image.Width, image.Height));
        var colours = new HashSet<int>();
        // Looks at every 97th pixel, about 21,000 of the 2,073,600. The step is a multiple of 3,
        // so i stays on a red byte, and the three channels are packed into one int for the set.
        for (var i = 0; i < image.Data.Length; i += 3 * 97)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 200, $"the picture has only {colours.Count} colours");
        var log = File.ReadAllText(Path.Combine(_folder, TestApp.Identity.LogFileName));
        Assert.Contains("Screenshot written", log);
        Assert.True(File.Exists(Path.Combine(_folder, KeyBindings.FileName)));
    });

    [WindowFact]
    public void A_fatal_error_is_logged_in_full_and_ends_the_run_with_a_failure_code() => sdl.Run(() =>
    {
        var code = DesktopHost.Run(new DesktopOptions
        {
            App = TestApp.Identity,
            Folders = TestApp.Folders(_folder),
            VSync = false,
            ShowErrorDialog = false,
            Boot = _ => throw new InvalidDataException("catalogue is broken"),
        }, out _);

        Assert.Equal(1, code);
        var log = File.ReadAllText(Path.Combine(_folder, TestApp.Identity.LogFileName));
        Assert.Contains("InvalidDataException: catalogue is broken", log);
        // The lambda's stack frame carries the name of the method it is written in, so this name
        // can be found only if the trace was logged.
        Assert.Contains(nameof(A_fatal_error_is_logged_in_full_and_ends_the_run_with_a_failure_code), log); // the stack trace too
    });
}
