/*
 * Checks that FolderSearch.Upwards climbs from a folder to the nearest one holding a marker file,
 * on a small tree built below a temporary folder.
 */
namespace Kelmoria.Engine.Tests.Platform;

public sealed class FolderSearchTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("folder-search-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_nearest_folder_holding_the_marker_is_found_from_below_or_from_itself()
    {
        // checkout/app.slnx and checkout/tools/app.slnx: the search stops at the first one up.
        var checkout = Directory.CreateDirectory(Path.Combine(_root, "checkout")).FullName;
        var tools = Directory.CreateDirectory(Path.Combine(checkout, "tools")).FullName;
        var bin = Directory.CreateDirectory(Path.Combine(checkout, "src", "app", "bin")).FullName;
        File.WriteAllText(Path.Combine(checkout, "app.slnx"), "");
        File.WriteAllText(Path.Combine(tools, "app.slnx"), "");
        Directory.CreateDirectory(Path.Combine(bin, "app.slnx")); // a folder of that name is no marker

        // The climb passes bin, app and src; tools is a sibling branch, so its marker is not met.
        Assert.Equal(checkout, FolderSearch.Upwards(bin, "app.slnx"));
        Assert.Equal(tools, FolderSearch.Upwards(tools, "app.slnx"));
        // The climb goes on above _root, so null relies on no other.slnx lying in a parent of the
        // temporary folder.
        Assert.Null(FolderSearch.Upwards(bin, "other.slnx"));
    }
}
