/*
 * Settles three paths from the options and the repository found above the binary or the current
 * folder: the models scene, the output file and the assets folder. Recorder.Record then runs the
 * game on the first and last of these and returns the document's text with the errors logged. That
 * text is either written out or, with --check, only compared. The exit code is 2 for a bad command
 * line or missing models, and 1 when nothing was recorded, an error was logged or the check
 * differs.
 */
using System;
using System.IO;
using ClothesPositions;

// Loads the dressed models on the headless host, lets each model's ToSavePos record its garment's six
// slot positions (SavePos.CreateJson writes them to data.json in the data folder) and copies the file
// into the game as assets/text/ClothesPosData.json.
var repo = Recorder.FindRepository(AppContext.BaseDirectory) ?? Recorder.FindRepository(Directory.GetCurrentDirectory());
string? models = null;
string? output = null;
var checkOnly = false;
for (var i = 0; i < args.Length; i++)
{
    // An option given last without its value fails its guard and falls to the default case, so it
    // is reported as unknown.
    switch (args[i])
    {
        case "--models" when i + 1 < args.Length:
            models = args[++i];
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--check":
            checkOnly = true;
            break;
        case "--help":
            Console.WriteLine("ClothesPositions [--models tools/clothes-art/models/ClothesModels.scene.json] [--out assets/text/ClothesPosData.json] [--check: compare with the file instead of writing it]");
            return 0;
        default:
            Console.Error.WriteLine($"unknown option \"{args[i]}\" (try --help)");
            return 2;
    }
}
// The repository only supplies defaults, so giving both paths lets the tool run anywhere.
if (repo == null && (models == null || output == null))
{
    Console.Error.WriteLine("cannot find the repository (run from inside it, or give --models and --out)");
    return 2;
}
models ??= Path.Combine(repo!, "tools", "clothes-art", "models", "ClothesModels.scene.json");
output ??= Path.Combine(repo!, "assets", "text", "ClothesPosData.json");
// Without a repository the assets folder is taken as the parent of the output's folder:
// /x/assets/text/a.json gives /x/assets, whose sprites Record copies.
var assets = repo == null ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output))!, "..") : Path.Combine(repo, "assets");
if (!File.Exists(models))
{
    Console.Error.WriteLine($"no dressed models at {models}");
    return 2;
}
var result = Recorder.Record(models, assets);
if (result.Text == null)
{
    Console.Error.WriteLine("the models wrote no data.json:");
    foreach (var line in result.Errors)
        Console.Error.WriteLine("  " + line);
    return 1;
}
if (checkOnly)
{
    // The comparison is exact, so a difference in line endings alone counts as a mismatch.
    var same = File.Exists(output) && File.ReadAllText(output) == result.Text;
    Console.WriteLine(same ? $"ClothesPositions: {output} matches the dressed models" : $"ClothesPositions: {output} differs from what the dressed models record");
    return same && result.Errors.Count == 0 ? 0 : 1;
}
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, result.Text);
Console.WriteLine($"{result.Garments} garments recorded into {output}");
foreach (var line in result.Errors)
    Console.Error.WriteLine("  " + line);
return result.Errors.Count == 0 ? 0 : 1;
