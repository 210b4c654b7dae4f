/*
 * Checks that the import's text of readable formats mentions MP3.
 */
namespace Kelmoria.Music.Tests;

public sealed class ProjectTests
{
    [Fact]
    public void The_library_names_the_formats_it_reads() => Assert.Contains("MP3", AudioFiles.ReadFormats, StringComparison.Ordinal);
}
