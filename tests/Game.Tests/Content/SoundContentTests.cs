/*
 * Checks the sound files and the texts of the spoken lines against one table of names. Expected
 * turns that table into folder and name pairs, which feed both the comparison with the files on
 * disk and the rows of the theories. The sets of spoken, music and looped names then decide which
 * folder, channel count, length limits and join check apply to a clip. Spoken names are cut from
 * the table by index, so the order of the table matters as much as its content. Files are looked
 * up through AssetsFolder, which prefers the checkout over the copy next to the test program.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine.Audio;
using Engine.Hosting;
using Xunit;

namespace Game.Tests.Content;

/// <summary>
/// The shipped clips: every sound of the game has its clip, named exactly after it, in the folder the
/// sound manager loads it from (the spoken lines once per language), nothing else lies there, and
/// every clip plays: it decodes, it is long enough and not silent, and the looped ones join cleanly.
/// </summary>
public sealed class SoundContentTests
{
    /// <summary>
    /// The three folders are relative to assets/sounds and written with forward slashes, the form
    /// to which the folder test brings the paths it finds.
    /// </summary>
    private const string Effects = "Sounds";
    private const string Chinese = "LeaderSound/Leader_C";
    private const string English = "LeaderSound/Leader_E";

    // Every sound of the game by its fixed number (the index).
    private static readonly string[] _soundNames =
    [
        "StartBg", "tuzi", "daxiang", "lu", "hema", "huli", "gou", "shizi", "zhu", "mao",
        "houzi", "laoshu", "changjinglu", "niao", "Main_Bg", "SunMoon", "kuangche1", "kuangche2", "huoshan", "yellowDragon",
        "cam", "yilong", "closeLight", "openLight", "tiaoshuiLong", "fish", "purpleSmok1", "purpleSmok2", "huati", "openBanshi",
        "closeBanshi", "purpleDragon", "greenDragon", "openDoor", "dragonEat", "dragonSmash", "threeDragon", "orangeDragon", "changeClothes", "CinemaBg",
        "cinemaMachine", "closeMubu", "lianziL", "light", "openMubu", "piano", "popCorn", "putTrash", "click1", "click2",
        "click3", "click4", "closeMaginBook", "compoundFood", "DiningRoomBg", "eatFood", "juiceMachion", "MagicBookLeft", "openMagicBook", "tree",
        "clickQiang", "creatTool", "diamondRight", "fire", "firePutOut", "flowerShowBtn", "key", "MineBg", "openChest", "qiangDao",
        "unlock", "openZhalan", "boliSui", "clickBoli", "gutouHuang", "gutouSan", "jiguan", "miehuoqi", "MuseumBg", "newDandan",
        "lumoverse", "putGutou", "putPintu", "yijiaUndressClothes", "aSkyHaven", "bEgg", "cCollected", "dFuhua", "eDanke", "fWeishi",
        "gFinish", "Drum", "LaBa", "QinXian", "ShuQin", "SoundBox", "aPurple", "bOrange", "cBaWang", "dJump",
        "eBlueHou", "fGreen", "gYello", "hPink", "CEEat", "DragonTrans",
    ];

    // The guide's lines (84–90) and the dragons' (96–103) are spoken, once per language.
    private static readonly HashSet<string> _spoken = [.. _soundNames[84..91], .. _soundNames[96..104]];

    /// <summary>
    /// Music must have two channels and last 16 to 40 seconds. A name here or in _loopedEffects
    /// that is missing from _soundNames would go untested, because Loops only filters Expected.
    /// </summary>
    private static readonly HashSet<string> _music = ["StartBg", "Main_Bg", "CinemaBg", "DiningRoomBg", "MineBg", "MuseumBg"];

    // Effects the game plays looped: the mine carts while held, the fires, the extinguisher, the projector.
    private static readonly HashSet<string> _loopedEffects = ["kuangche1", "kuangche2", "fire", "miehuoqi", "cinemaMachine"];

    /// <summary>
    /// Gives 121 rows: 91 sounds once and the 15 spoken lines twice.
    /// </summary>
    public static IEnumerable<object[]> ExpectedClips() => Expected().Select(c => new object[] { c.Folder, c.Name });

    public static IEnumerable<object[]> Loops() =>
        Expected().Where(c => _music.Contains(c.Name) || _loopedEffects.Contains(c.Name)).Select(c => new object[] { c.Folder, c.Name });

    [Fact]
    public void The_table_of_sounds_is_the_game_s_fixed_one()
    {
        // An insertion or removal in the table would shift the slices of _spoken onto other names.
        // The pinned names at both ends of each slice catch that.
        Assert.Equal(106, _soundNames.Length);
        Assert.Equal(_soundNames.Length, _soundNames.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("aSkyHaven", _soundNames[84]);
        Assert.Equal("gFinish", _soundNames[90]);
        Assert.Equal("aPurple", _soundNames[96]);
        Assert.Equal("hPink", _soundNames[103]);
        Assert.Equal("DragonTrans", _soundNames[105]);
        // The end of a range is exclusive: 84..91 gives 7 names and 96..104 gives 8.
        Assert.Equal(15, _spoken.Count);
    }

    [Fact]
    public void Every_sound_has_its_clip_in_the_folders_it_is_loaded_from_and_no_clip_is_left_over()
    {
        var root = Path.Combine(AssetsFolder(), "sounds");
        var expected = Expected().Select(c => c.Folder + "/" + c.Name + ".ogg").Order(StringComparer.Ordinal).ToList();
        var present = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

        // The comparison is ordinal, so a clip whose name differs only in case counts as missing
        // here and as left over in the next check, even on a file system that ignores case.
        Assert.Empty(expected.Except(present, StringComparer.Ordinal));
        Assert.Empty(present.Except(expected, StringComparer.Ordinal));
        foreach (var name in _spoken)
            Assert.False(File.Exists(Path.Combine(root, Effects, name + ".ogg")), $"{name} is spoken and belongs in the language folders only");
    }

    [Theory]
    [MemberData(nameof(ExpectedClips))]
    public void Every_clip_decodes_to_a_sound_that_plays(string folder, string name)
    {
        var path = ClipPath(folder, name);
        var clip = Decode(path, name);
        var declared = DeclaredFrames(File.ReadAllBytes(path));

        Assert.Equal(name, clip.Name);
        Assert.Equal(48_000, clip.SourceFrequency);
        Assert.Equal(_music.Contains(name) ? 2 : 1, clip.Channels);
        // The limits are in seconds and music is asked first, then speech; the remaining sounds
        // are effects of 0.05 to 6 seconds.
        var (min, max) = _music.Contains(name) ? (16.0, 40.0) : _spoken.Contains(name) ? (0.8, 8.0) : (0.05, 6.0);
        Assert.InRange(clip.Length, min, max);
        // A looped clip must decode to exactly its declared length, or its join would stumble; a one-shot may run on in silence.
        if (_music.Contains(name) || _loopedEffects.Contains(name))
            Assert.Equal(declared, clip.Samples);
        else
            Assert.InRange(clip.Samples, declared, declared + 2048);

        var samples = clip.Interleaved;
        var peak = 0f;
        var sum = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            // The sum runs over the interleaved samples, so for music the rms covers both channels
            // together. The cast makes the product a double and keeps small squares from being
            // rounded as floats.
            sum += s * (double)s;
        }
        var rms = Math.Sqrt(sum / samples.Length);
        Assert.True(peak <= 1f, $"{name} clips (peak {peak})");
        Assert.True(peak >= 0.25f, $"{name} is too quiet (peak {peak})");
        Assert.True(rms >= 0.005, $"{name} is nearly silent (rms {rms})");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Looped_clips_join_their_start_without_a_click(string folder, string name)
    {
        var clip = Decode(ClipPath(folder, name), name);
        var data = clip.Interleaved.ToArray();
        var channels = clip.Channels;
        var frames = clip.Samples;
        var window = 4800;
        for (var c = 0; c < channels; c++)
        {
            // Reads channel c with the frame number wrapped round the loop. In C# −1 % frames is
            // still −1, so frames is added before the second remainder, and At(-1) is the last
            // frame.
            double At(int frame) => data[(((frame % frames) + frames) % frames) * channels + c];

            // The step across the join compared with the steps the sound makes around it.
            var typical = 0.0;
            // Walks 4800 frames, 0.1 s at 48 kHz, to either side of the join. The pair from −1 to
            // 0 is the join itself and is left out, or a click would raise the average it is
            // measured against.
            for (var i = -window; i < window; i++)
            {
                if (i != -1)
                    typical += Math.Abs(At(i + 1) - At(i));
            }
            // 9600 pairs less the one skipped: the divisor is 9599.
            typical /= 2 * window - 1;
            var seam = Math.Abs(At(0) - At(-1));
            // The limit follows the sound: a usual step of 0.01 allows 0.042 at the join. The
            // added 0.002 leaves some room where the sound is almost still and the average is near
            // 0.
            Assert.True(seam <= 4 * typical + 0.002, $"{name} channel {c}: a step of {seam:0.0000} at the join, against a usual {typical:0.0000}");
        }
    }

    [Fact]
    public void The_spoken_lines_have_their_words_in_both_languages()
    {
        foreach (var language in (string[])["en", "zh-Hans"])
        {
            var path = Path.Combine(AssetsFolder(), "text", $"leader_lines.{language}.txt");
            // Empty lines and lines starting with # are skipped; the others hold a sound name, one
            // tab and the words.
            var lines = File.ReadAllLines(path)
                .Where(l => l.Length > 0 && !l.StartsWith('#'))
                .Select(l => l.Split('\t'))
                .ToList();
            Assert.All(lines, parts => Assert.Equal(2, parts.Length));
            // Comparing sorted sequences rather than sets also catches a name that is listed
            // twice.
            Assert.Equal(_spoken.Order(StringComparer.Ordinal), lines.Select(p => p[0]).Order(StringComparer.Ordinal));
            foreach (var parts in lines)
            {
                var text = parts[1].Trim();
                Assert.False(string.IsNullOrEmpty(text), $"{parts[0]} has no words in {language}");
                // A single character from this range marks the text as Chinese, so a Chinese line
                // may hold Latin letters too, while an English line may not hold one such
                // character.
                var han = text.Any(ch => ch is >= '\u4e00' and <= '\u9fff');
                Assert.True(han == (language == "zh-Hans"), $"{parts[0]} in {language} is written in the other language: {text}");
            }
        }
    }

    private static IEnumerable<(string Folder, string Name)> Expected()
    {
        foreach (var name in _soundNames)
        {
            if (_spoken.Contains(name))
            {
                yield return (Chinese, name);
                yield return (English, name);
            }
            else
            {
                yield return (Effects, name);
            }
        }
    }

    private static string ClipPath(string folder, string name) => Path.Combine(AssetsFolder(), "sounds", folder, name + ".ogg");

    private static AudioClip Decode(string path, string name)
    {
        using var stream = File.OpenRead(path);
        return AudioClip.Decode(name, stream);
    }

    /// <summary>The length an Ogg Vorbis file declares: the granule position of its last page.</summary>
    private static long DeclaredFrames(byte[] file)
    {
        // Searches backwards, so the first match is the last page. Starting 27 bytes from the end,
        // the size of a page header without its segment table, keeps the read of 8 bytes at offset
        // 6 inside the array. A file shorter than that skips the loop and throws.
        for (var i = file.Length - 27; i >= 0; i--)
        {
            if (file[i] == 'O' && file[i + 1] == 'g' && file[i + 2] == 'g' && file[i + 3] == 'S')
                return BitConverter.ToInt64(file, i + 6);
        }
        throw new InvalidDataException("No Ogg page found");
    }

    /// <summary>The checkout's assets folder (not the copy beside the test program, which can hold clips since removed).</summary>
    private static string AssetsFolder()
    {
        // Climbs from the test program's folder to the first one that has both
        // Directory.Build.props and assets/sounds. If none has, the locator's answer is used.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(assets, "sounds")))
                return assets;
        }
        return AssetLocator.Find();
    }
}
