using ContentBuilder;

var root = args.Length > 0 ? Path.GetFullPath(args[0]) : RepoPaths.DefaultContentFolder();
Console.WriteLine($"Building content into {root}");
var report = Builder.Build(root);
Console.WriteLine(report);
