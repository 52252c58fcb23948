/*
 * Reads the two optional paths, generates the art into the output folder, then draws the contact
 * sheet from the result, returning 0 on success or 2 for a bad argument.
 */
using Velvetine.ArtGen;

// dotnet run --project tools/Velvetine.ArtGen [-- --out DIR] [--sheet FILE.png]
string? outDir = null, sheet = null;
for (int i = 0; i < args.Length; i++)
{
    // An option without a value falls through to the usage error.
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else if (args[i] == "--sheet" && i + 1 < args.Length) sheet = args[++i];
    else
    {
        Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: Velvetine.ArtGen [--out DIR] [--sheet FILE.png]");
        return 2;
    }
}
outDir ??= Generator.DefaultContentFolder();
sheet ??= Path.Combine(AppContext.BaseDirectory, "contact-sheet.png");
var sw = System.Diagnostics.Stopwatch.StartNew();
var result = Generator.Run(outDir);
ContactSheet.Write(result, sheet);
Console.WriteLine($"Wrote {result.Files.Count} files into {Path.GetFullPath(outDir)} in {sw.Elapsed.TotalSeconds:F1} s; contact sheet: {sheet}");
return 0;
