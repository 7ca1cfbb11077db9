using System;
using System.Collections.Generic;
using System.IO;

namespace SoundForge.Pipeline;

/// <summary>
/// The words of the spoken lines, one file per language under assets/text/: "leader_lines.LANG.txt"
/// with one "name&lt;TAB&gt;text" line per clip; blank lines and lines starting with "#" are skipped.
/// </summary>
public static class LineTexts
{
    public static string FileName(string language) => $"leader_lines.{language}.txt";

    public static Dictionary<string, string> Load(string path)
    {
        var lines = new Dictionary<string, string>(StringComparer.Ordinal);
        var number = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            number++;
            var line = raw.TrimEnd();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab <= 0 || tab == line.Length - 1)
                throw new InvalidDataException($"{path}:{number}: expected \"name<TAB>text\"");
            var name = line[..tab];
            if (!lines.TryAdd(name, line[(tab + 1)..].Trim()))
                throw new InvalidDataException($"{path}:{number}: \"{name}\" is given twice");
        }
        return lines;
    }
}
