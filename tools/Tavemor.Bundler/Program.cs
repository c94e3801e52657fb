using Tavemor.Bundler;

// Usage: Tavemor.Bundler <content folder> <package folder> [--server <content-server folder>]
if (args.Length is not (2 or 4) || (args.Length == 4 && args[2] != "--server"))
{
    Console.Error.WriteLine("usage: Tavemor.Bundler <content folder> <package folder> [--server <content-server folder>]");
    return 2;
}
var report = ContentBuilder.Build(args[0], args[1], args.Length == 4 ? args[3] : null);
foreach (var note in report.Notes) Console.WriteLine("note: " + note);
foreach (var error in report.Errors) Console.Error.WriteLine("error: " + error);
if (!report.Succeeded) return 1;
Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Built {report.Hashes.Count} bundles into {args[1]} (version {report.Version})."));
return 0;
