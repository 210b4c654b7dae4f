namespace Kelmoria.Game.Tests.Support;

public static class Pictures
{
    /// <summary>A 2 × 2 PNG: a red row over a blue one.</summary>
    public static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAEklEQVR4nGP4z8DwH4QZoPR/AEPOB/n6gUr9AAAAAElFTkSuQmCC");
}
