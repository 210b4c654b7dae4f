/*
 * Checks that FileUri.From turns absolute Unix, Windows drive and network share paths into file
 * addresses, and throws for relative or empty ones.
 */
namespace Kelmoria.Engine.Tests.Platform;

public sealed class FileUriTests
{
    /// <summary>
    /// Separators stay as slashes while other characters are encoded as UTF-8 bytes, so ü becomes
    /// %C3%BC. A share's server name takes the host's place, giving two slashes instead of three.
    /// </summary>
    [Theory]
    [InlineData("/home/ana/Music", "file:///home/ana/Music")]
    // A name the address would read otherwise: a fragment, a query, an escape, a space.
    [InlineData("/home/ana/My #1 mix?/100% & more", "file:///home/ana/My%20%231%20mix%3F/100%25%20%26%20more")]
    [InlineData("/tmp/音楽/ünï", "file:///tmp/%E9%9F%B3%E6%A5%BD/%C3%BCn%C3%AF")]
    [InlineData(@"C:\Users\Ana\Music Box", "file:///C:/Users/Ana/Music%20Box")]
    [InlineData(@"\\nas\share\songs", "file://nas/share/songs")]
    [InlineData("/a/'quoted'; rm -rf ~", "file:///a/%27quoted%27%3B%20rm%20-rf%20~")]
    public void A_path_becomes_an_address_with_everything_but_its_plain_letters_encoded(string path, string uri) =>
        Assert.Equal(uri, FileUri.From(path));

    [Theory]
    [InlineData("Music")]
    [InlineData("./Music")]
    [InlineData("")]
    public void A_relative_path_has_no_address(string path) =>
        Assert.ThrowsAny<ArgumentException>(() => FileUri.From(path));
}
