using ContentBuilder;
using SkiaSharp;

// "--preview in out.png" re-encodes a picture as PNG, for looking at JPEG art with tools that only show PNG.
if (args.Length == 3 && args[0] == "--preview")
{
    using var bitmap = SKBitmap.Decode(args[1]);
    File.WriteAllBytes(args[2], ContentBuilder.Pictures.Art.Png(bitmap));
    return;
}
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : RepoPaths.DefaultContentFolder();
Console.WriteLine($"Building content into {root}");
Console.WriteLine(Builder.Build(root));
