/*
 * Turns the catalogue's clips into Ogg files under the assets' sounds folder and returns their
 * measurements. Run checks names, programs and line texts first, then makes the clips in parallel:
 * Make produces the mastered samples, Encode has Write store and measure them, and Write tries
 * encoder qualities until the file decodes to the right length. The jobs share one work folder,
 * where a tag per job keeps their files apart. Failures are gathered and thrown together at the
 * end, and stale files are removed only after a full run without failures.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Threading.Tasks;
using NVorbis;
using SoundForge.Dsp;
using SoundForge.Recipes;

namespace SoundForge.Pipeline;

/// <summary>Makes the clips: renders or speaks each, sets its level, encodes it, reads it back and measures it.</summary>
public sealed class Forge
{
    /// <summary>
    /// These paths are relative to the sounds folder and also appear in the results. Their slash
    /// becomes an underscore where a folder name is built into a WAV or PNG file name.
    /// </summary>
    public const string EffectsFolder = "Sounds";
    public const string ChineseFolder = "LeaderSound/Leader_C";
    public const string EnglishFolder = "LeaderSound/Leader_E";

    /// <summary>
    /// Offsets added to the wanted quality, tried in this order until one decodes to the exact
    /// length. Zero comes first and the distance grows from there, so the first hit is also the
    /// nearest; the last two steps only go up.
    /// </summary>
    private static readonly double[] _nudges = [0, 0.1, -0.1, 0.2, -0.2, 0.3, -0.3, 0.4, -0.4, 0.5, -0.5, 0.6, -0.6, 0.7, -0.7, 0.8, -0.8, 1.0, 1.2];

    private readonly Options _options;
    private readonly string _assets;
    /// <summary>
    /// Scratch folder named after the process id. Two Forge objects in one process get the same
    /// path, and Run deletes it when done, so their runs must not overlap.
    /// </summary>
    private readonly string _work;

    public Forge(Options options, string assets)
    {
        _options = options;
        _assets = assets;
        _work = Path.Combine(Path.GetTempPath(), "soundforge-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The language folders and the text file of each.</summary>
    public static IReadOnlyList<(string Folder, string Language)> Languages { get; } =
        [(ChineseFolder, SpeechVoices.Chinese), (EnglishFolder, SpeechVoices.English)];

    /// <summary>
    /// Makes the chosen clips and returns them in a fixed order. Throws before anything is written
    /// if a name, a program or a line text is wrong, and after all jobs have ended if some clip
    /// failed.
    /// </summary>
    public IReadOnlyList<ClipResult> Run()
    {
        var clips = Catalogue.All.Where(c => _options.Only.Count == 0 || _options.Only.Contains(c.Name)).ToList();
        // Without this check a misspelt name would just match no clip and the run would quietly
        // make less than was asked for.
        foreach (var name in _options.Only)
        {
            if (Catalogue.All.All(c => c.Name != name))
                throw new ArgumentException($"No clip is named \"{name}\"");
        }
        // The encoder is needed for every clip, the speech programs only if a spoken clip was
        // chosen. Sox can be added twice, hence the Distinct below.
        var needed = new List<string> { ExternalTools.OggEnc };
        if (clips.Any(c => c.Kind == ClipKind.Speech))
            needed.AddRange([ExternalTools.Espeak, ExternalTools.Sox]);
        if (_options.Spectrograms != null)
            needed.Add(ExternalTools.Sox);
        var missing = ExternalTools.Missing(needed.Distinct());
        if (missing != null)
            throw new InvalidOperationException(missing);

        // Both languages are loaded and checked against the whole catalogue, even when only a few
        // clips, or no spoken ones, were chosen.
        var texts = Languages.ToDictionary(l => l.Language, l => LineTexts.Load(Path.Combine(_assets, "text", LineTexts.FileName(l.Language))));
        CheckTexts(texts);

        Directory.CreateDirectory(_work);
        foreach (var folder in (string[])[EffectsFolder, ChineseFolder, EnglishFolder])
            Directory.CreateDirectory(Path.Combine(_assets, "sounds", folder));
        foreach (var extra in (string?[])[_options.Spectrograms, _options.KeepWav])
        {
            if (extra != null)
                Directory.CreateDirectory(extra);
        }

        // A spoken clip becomes one job per language, any other clip a single job without a
        // language: 3 spoken clips and 4 effects give 3 * 2 + 4 = 10 jobs.
        var jobs = new List<(ClipSpec Clip, string Folder, string? Language)>();
        foreach (var clip in clips)
        {
            if (clip.Kind == ClipKind.Speech)
            {
                foreach (var (folder, language) in Languages)
                    jobs.Add((clip, folder, language));
            }
            else
            {
                jobs.Add((clip, EffectsFolder, null));
            }
        }

        // Jobs finish in any order on several threads, so both bags take concurrent adds and are
        // sorted before use.
        var results = new ConcurrentBag<ClipResult>();
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
        {
            // A failure of an expected type is noted and the other jobs go on, so one run reports
            // every broken clip. Any other exception leaves the loop as an AggregateException and
            // skips the steps below.
            try
            {
                results.Add(Make(job.Clip, job.Folder, job.Language, texts));
            }
            catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or FormatException or ArgumentException)
            {
                failures.Add($"{job.Folder}/{job.Clip.Name}: {e.Message}");
            }
        });
        // This stands before the failure test so that the scratch files also go when clips have
        // failed.
        Directory.Delete(_work, true);
        if (!failures.IsEmpty)
            throw new InvalidOperationException("Some clips failed:\n  " + string.Join("\n  ", failures.Order(StringComparer.Ordinal)));

        // Sorting by folder and then catalogue number makes the result independent of thread
        // timing; Check compares a report built from this list as text.
        var ordered = results.OrderBy(r => FolderOrder(r.Folder)).ThenBy(r => Catalogue.ValueOf(r.Name)).ToList();
        // After a partial run the list holds only the chosen clips, and removing everything else
        // would delete the rest of the sounds.
        if (_options.Only.Count == 0)
            RemoveStale(ordered);
        return ordered;
    }

    private static int FolderOrder(string folder) => folder == EffectsFolder ? 0 : folder == ChineseFolder ? 1 : 2;

    /// <summary>
    /// Spoken clips and text lines must match one to one in each language. The first loop catches a
    /// missing or empty line, the second a line left over from a renamed or removed clip.
    /// </summary>
    private static void CheckTexts(Dictionary<string, Dictionary<string, string>> texts)
    {
        var spoken = Catalogue.All.Where(c => c.Kind == ClipKind.Speech).Select(c => c.Name).ToHashSet();
        foreach (var (language, lines) in texts)
        {
            foreach (var name in spoken)
            {
                if (!lines.TryGetValue(name, out var text) || text.Length == 0)
                    throw new InvalidDataException($"{LineTexts.FileName(language)} has no line for \"{name}\"");
            }
            foreach (var name in lines.Keys)
            {
                if (!spoken.Contains(name))
                    throw new InvalidDataException($"{LineTexts.FileName(language)} has a line \"{name}\" that is no spoken clip");
            }
        }
    }

    /// <summary>
    /// Language is set exactly when the clip is spoken, which Run ensures when it builds the jobs;
    /// the null-forgiving operators below rely on that.
    /// </summary>
    private ClipResult Make(ClipSpec clip, string folder, string? language, Dictionary<string, Dictionary<string, string>> texts)
    {
        Sound sound;
        // The tag names this job's scratch files. The language in it keeps the two jobs of one
        // spoken clip from overwriting each other's files.
        var tag = (language ?? "fx") + "-" + clip.Name;
        if (clip.Kind == ClipKind.Speech)
        {
            var text = texts[language!][clip.Name];
            var voice = SpeechVoices.For(clip.Name, language!);
            // The phonemes are checked before speaking, so a line read by the wrong rules fails
            // here instead of becoming a clip.
            CheckPhonemes(clip.Name, language!, Speech.Phonemes(text, voice, _work, tag));
            sound = Mastering.ToLoudness(Speech.Speak(text, voice, _work, tag), Mastering.SpeechLufs, Mastering.EffectPeakDb);
        }
        else
        {
            // The seed comes from the clip's name alone, so the random numbers do not depend on
            // job order or on which other clips are made. Renaming a clip changes its seed.
            var made = clip.Recipe!(new Rng(Rng.SeedOf(clip.Name)));
            sound = clip.Kind switch
            {
                ClipKind.Music => Mastering.ToLoudness(made.ToStereo(), Mastering.MusicLufs, Mastering.MusicCeilingDb),
                ClipKind.Loop => Mastering.Loop(made),
                _ => Mastering.Effect(made),
            };
            // Throws when just one side is true: mono music gives true and false, a stereo effect
            // gives false and true.
            if ((clip.Kind == ClipKind.Music) != (sound.Channels == 2))
                throw new InvalidDataException($"{clip.Name}: music is stereo and everything else mono, not {sound.Channels} channels");
        }
        return Encode(clip, folder, tag, sound);
    }

    private static void CheckPhonemes(string name, string language, string phonemes)
    {
        // espeak-ng marks a switch to another language's rules with "(xx)": a Mandarin line read with English rules would be gibberish.
        if (language == SpeechVoices.Chinese && phonemes.Contains("(en)", StringComparison.Ordinal))
            throw new InvalidDataException($"{name}: the Mandarin line falls back to English phonemes: {phonemes}");
        if (phonemes.Length == 0)
            throw new InvalidDataException($"{name}: espeak-ng read no phonemes");
    }

    private ClipResult Encode(ClipSpec clip, string folder, string tag, Sound sound)
    {
        var target = Path.Combine(_assets, "sounds", folder, clip.Name + ".ogg");
        // The hash covers the mastered samples before encoding, so it stays the same when only the
        // encoder's bytes change.
        var hash = PcmHash(sound);
        ClipResult result = Write(clip, folder, tag, sound, target, hash);
        // Lossy coding can lift peaks a little; if it went too near full scale, lower the clip by that much and write it again.
        if (result.PeakDb > Mastering.EffectPeakDb + 0.5)
        {
            // A decoded peak 0.8 dB above the limit lowers the samples by 0.8 dB, while one 0.4 dB
            // above is left alone. The samples have then changed, so the hash is taken anew.
            sound.Scale(Loudness.FromDb(Mastering.EffectPeakDb - result.PeakDb));
            result = Write(clip, folder, tag, sound, target, PcmHash(sound));
        }
        if (_options.Spectrograms != null)
        {
            var wav = Path.Combine(_work, tag + ".master.wav");
            WavFile.WriteFloat(wav, sound);
            var png = Path.Combine(_options.Spectrograms, folder.Replace('/', '_') + "_" + clip.Name + ".png");
            ExternalTools.Run(ExternalTools.Sox, [wav, "-n", "remix", "-", "spectrogram", "-o", png, "-t", clip.Name, "-x", "800", "-y", "257", "-z", "90"]);
        }
        return result;
    }

    /// <summary>
    /// Encodes the samples to the target and measures what comes back from decoding it. The hash is
    /// only passed through to the result, so it must belong to the sound given here.
    /// </summary>
    private ClipResult Write(ClipSpec clip, string folder, string tag, Sound sound, string target, string hash)
    {
        var wav = Path.Combine(_work, tag + ".master.wav");
        WavFile.WriteFloat(wav, sound);
        if (_options.KeepWav != null)
            File.Copy(wav, Path.Combine(_options.KeepWav, folder.Replace('/', '_') + "_" + clip.Name + ".wav"), true);
        // A fixed stream serial per clip keeps the file the same on a rerun of the same encoder.
        var serial = (int)(Rng.SeedOf(folder + "/" + clip.Name) & 0x7FFF_FFFF);
        // NVorbis (the game's decoder) sometimes hands out a few hundred samples past a file's declared end,
        // depending on how the encoder laid out the last packets; another quality lays them out differently,
        // so the nearest quality whose file decodes to exactly the clip's length is kept.
        Sound? decoded = null;
        // Frames by which the latest failed attempt missed the length, kept for the error message;
        // negative if the file came out short.
        var overrun = 0;
        foreach (var nudge in _nudges)
        {
            Encode(wav, target, _options.Quality + nudge, serial);
            decoded = Decode(target);
            if (decoded.Length == sound.Length)
                break;
            overrun = decoded.Length - sound.Length;
        }
        // Reached with unequal lengths only when every nudge has failed; decoded and the target
        // then hold the last attempt, at quality +1.2.
        if (decoded!.Length != sound.Length)
        {
            // A one-shot ends in silence, so a few extra samples of it are harmless; a loop would stumble at its join.
            var tail = decoded.Slice(Math.Min(sound.Length, decoded.Length), Math.Max(0, decoded.Length - sound.Length)).Peak();
            if (clip.Kind is ClipKind.Loop or ClipKind.Music || decoded.Length < sound.Length || tail > Loudness.FromDb(-60))
                throw new InvalidDataException($"{clip.Name}: no encoding decodes to exactly {sound.Length} frames (NVorbis reads {overrun} more)");
            // The target still holds the last nudge's file, so it is written once more at the
            // quality that was asked for.
            Encode(wav, target, _options.Quality, serial);
            decoded = Decode(target);
            System.Console.WriteLine($"note: {folder}/{clip.Name} decodes {decoded.Length - sound.Length} silent frames past its end in NVorbis");
        }
        if (decoded.Channels != sound.Channels)
            throw new InvalidDataException($"{clip.Name}: the encoded file decodes to {decoded.Channels} channels, not {sound.Channels}");
        // Extra decoded frames are cut off so that they do not count in the duration, peak or
        // loudness.
        var measured = decoded.Slice(0, sound.Length);
        // Integrated loudness is measured over blocks of 400 ms, so a shorter clip has no full
        // block and gets NaN.
        return new ClipResult(folder, clip.Name, clip.Kind, measured.Channels, measured.Seconds, Loudness.PeakDb(measured),
            measured.Seconds >= 0.4 ? Loudness.Integrated(measured) : double.NaN, new FileInfo(target).Length, hash);
    }

    /// <summary>
    /// Overwrites the target on each attempt. The invariant culture keeps the decimal point
    /// whatever the system's locale: quality 5 with a nudge of -0.1 is passed as "4.90".
    /// </summary>
    private static void Encode(string wav, string target, double quality, int serial) =>
        ExternalTools.Run(ExternalTools.OggEnc,
        [
            "-Q", "-q", quality.ToString("0.00", CultureInfo.InvariantCulture), "-s", serial.ToString(CultureInfo.InvariantCulture),
            "--discard-comments", "-o", target, wav,
        ]);

    /// <summary>
    /// Reads the whole file into one array per channel. Nothing is resampled, so a file at another
    /// rate is refused.
    /// </summary>
    private static Sound Decode(string path)
    {
        using var reader = new VorbisReader(path);
        if (reader.SampleRate != Sound.Rate)
            throw new InvalidDataException($"{path} is at {reader.SampleRate} Hz");
        var channels = reader.Channels;
        var samples = new List<float>();
        var chunk = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            samples.AddRange(chunk.AsSpan(0, read));
        var sound = new Sound(channels, samples.Count / channels);
        for (var i = 0; i < sound.Length; i++)
        {
            // The reader interleaves the channels: in stereo, frame 3 of the second channel is
            // sample 3 * 2 + 1 = 7.
            for (var c = 0; c < channels; c++)
                sound.Data[c][i] = samples[i * channels + c];
        }
        return sound;
    }

    /// <summary>
    /// Hashes the samples as 4-byte floats, frame by frame with the channels interleaved, and keeps
    /// the first 12 hex digits. Changing the layout or the precision changes every hash even though
    /// the sound is the same.
    /// </summary>
    private static string PcmHash(Sound sound)
    {
        var bytes = new byte[sound.Length * sound.Channels * 4];
        var k = 0;
        for (var i = 0; i < sound.Length; i++)
        {
            for (var c = 0; c < sound.Channels; c++)
            {
                BitConverter.TryWriteBytes(bytes.AsSpan(k), (float)sound.Data[c][i]);
                k += 4;
            }
        }
        return Convert.ToHexString(SHA256.HashData(bytes))[..12].ToLowerInvariant();
    }

    /// <summary>
    /// Deletes every file under the sounds folder, of whatever type, that is not a clip in the
    /// list. Full paths are compared on both sides so that differing separators or a relative
    /// assets path do not make a kept clip look stale.
    /// </summary>
    private void RemoveStale(IReadOnlyList<ClipResult> made)
    {
        var keep = made.Select(r => Path.GetFullPath(Path.Combine(_assets, "sounds", r.Folder, r.Name + ".ogg"))).ToHashSet();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(_assets, "sounds"), "*", SearchOption.AllDirectories))
        {
            if (!keep.Contains(Path.GetFullPath(file)))
            {
                System.Console.WriteLine($"removing stale {Path.GetRelativePath(_assets, file)}");
                File.Delete(file);
            }
        }
    }
}
