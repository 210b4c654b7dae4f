/*
 * Checks in which order ContentLocator.Locate looks for the content folder and what is said when
 * there is none. Each test lays out a small install in a scratch folder, calls Locate with a named
 * folder or null and with the program's folder, then compares Found with the folder that should
 * win and Searched with the folders tried, in order. Empty directories are enough for these
 * layouts.
 */
namespace Gyre.Tests;

public sealed class ContentLocatorTests : IDisposable
{
    // A made-up install: root/ holds an optional Gyre.slnx and content/, the program sits in root/app/bin.
    private readonly string _root = Directory.CreateTempSubdirectory("locator-").FullName;
    private string Bin => Path.Combine(_root, "app", "bin");

    public ContentLocatorTests() => Directory.CreateDirectory(Bin);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// With complete set to false the Resources folder is left out, which makes a content folder
    /// that must not be accepted. The path is returned so that a test can compare it with the
    /// result.
    /// </summary>
    private string Content(string parent, bool complete = true)
    {
        var folder = Path.Combine(parent, "content");
        Directory.CreateDirectory(Path.Combine(folder, "StreamingAssets"));
        if (complete) Directory.CreateDirectory(Path.Combine(folder, "Resources"));
        return folder;
    }

    /// <summary>
    /// Marks _root as the repository. It lies two levels above Bin, so the search has to climb past
    /// app to reach it.
    /// </summary>
    private void Repository() => File.WriteAllText(Path.Combine(_root, "Gyre.slnx"), "<Solution />");

    [Fact]
    public void Content_beside_the_program_wins_over_the_repository()
    {
        Repository();
        Content(_root);
        var beside = Content(Bin);

        var search = ContentLocator.Locate(null, Bin);

        Assert.Equal(beside, search.Found);
        // The repository's content is complete too, but the search ends at the first hit and never
        // lists it.
        Assert.Equal([beside], search.Searched);
    }

    [Fact]
    public void Without_content_beside_it_the_program_uses_the_repository_it_was_built_in()
    {
        Repository();
        var repo = Content(_root);
        Content(Bin, complete: false); // a half-copied folder is passed over

        var search = ContentLocator.Locate(null, Bin);

        Assert.Equal(repo, search.Found);
        // The incomplete folder still counts as tried, so it is listed ahead of the one that was
        // found.
        Assert.Equal([Path.Combine(Bin, "content"), repo], search.Searched);
    }

    [Fact]
    public void A_macOS_bundle_finds_the_content_in_its_resources()
    {
        var program = Path.Combine(_root, "Gyre.app", "Contents", "MacOS");
        Directory.CreateDirectory(program);
        var resources = Content(Path.Combine(_root, "Gyre.app", "Contents", "Resources"));

        // The program's folder is passed with a trailing separator, the form
        // AppContext.BaseDirectory has, and the paths in Searched must come out the same as
        // without it.
        var search = ContentLocator.Locate(null, program + Path.DirectorySeparatorChar);

        Assert.Equal(resources, search.Found);
        Assert.Equal([Path.Combine(program, "content"), resources], search.Searched);
    }

    [Fact]
    public void A_named_folder_is_the_only_one_tried()
    {
        Content(Bin);
        var named = Path.Combine(_root, "elsewhere");
        Directory.CreateDirectory(named);

        // Bin holds complete content here, so falling back to it would show as a Found that is not
        // null.
        var missing = ContentLocator.Locate(named, Bin);
        var present = ContentLocator.Locate(Content(_root), Bin);

        Assert.Null(missing.Found);
        Assert.Equal([named], missing.Searched);
        Assert.Contains(named, ContentLocator.NotFoundMessage(missing));
        Assert.Contains("--content-dir", ContentLocator.NotFoundMessage(missing));
        Assert.Equal(Path.Combine(_root, "content"), present.Found);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_found_names_every_folder_tried_and_the_way_out(bool inRepository)
    {
        if (inRepository) Repository();

        var search = ContentLocator.Locate(null, Bin);
        var message = ContentLocator.NotFoundMessage(search);

        Assert.Null(search.Found);
        // Inside a repository both Bin/content and _root/content are tried; without Gyre.slnx only
        // the first is.
        Assert.Equal(inRepository ? 2 : 1, search.Searched.Count);
        foreach (var folder in search.Searched) Assert.Contains(folder, message);
        Assert.Contains("gyre --content-dir", message);
        var line = ContentLocator.NotFoundLine(search);
        // The short form must name the same folders as the long message while staying on one line.
        Assert.DoesNotContain('\n', line);
        foreach (var folder in search.Searched) Assert.Contains(folder, line);
    }
}
