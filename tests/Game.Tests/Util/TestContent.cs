using System;
using System.IO;
using System.Text;
using Game.Audio;
using Game.Hosting;

namespace Game.Tests.Util;

/// <summary>
/// A throwaway assets folder with small scenes, short synthesised clips and a test armature, and
/// headless games started on it. The title scene has a main camera whose source plays "StartBg";
/// the world scene has two locations ("Main" active, "Cinema" hidden), each with a "Music"
/// source, listed in a <see cref="MyAudio"/> on the world's camera.
/// </summary>
internal sealed class TestContent : IDisposable
{
    private readonly TestFolder _folder = new();

    public TestContent()
    {
        Clip("Sounds", SoundType.StartBg, 2.0);
        Clip("Sounds", SoundType.Main_Bg, 2.0);
        Clip("Sounds", SoundType.CinemaBg, 2.0);
        Write("scenes/Start.scene.json", """
            { "roots": [
              { "name": "Title" },
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -20],
                "components": [
                  { "$type": "Camera", "_orthographicSize": 5.2 },
                  { "$type": "AudioSource", "_clip": "Sounds/StartBg", "_loop": true } ] } ] }
            """);
        Write("scenes/MainScene.scene.json", """
            { "roots": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -20],
                "components": [
                  { "$type": "Camera", "_orthographicSize": 5.2 },
                  { "$type": "MyAudio", "audioSources": ["Main/Music", "Cinema/Music"] } ] },
              { "name": "Main", "children": [
                { "name": "Music", "components": [ { "$type": "AudioSource", "_clip": "Sounds/Main_Bg", "_loop": true } ] } ] },
              { "name": "Cinema", "active": false, "children": [
                { "name": "Music", "components": [ { "$type": "AudioSource", "_clip": "Sounds/CinemaBg", "_loop": true } ] } ] } ] }
            """);
        Write("armatures/prop.json", """
            { "armatures": [ {
                "name": "Armature",
                "bones": [ { "name": "root" } ],
                "animations": [
                  { "name": "hd", "duration": 1.0, "playTimes": 0 },
                  { "name": "dj", "duration": 0.5, "playTimes": 1 },
                  { "name": "dj2", "duration": 0.3, "playTimes": 1 } ] } ] }
            """);
    }

    public string Root => _folder.Path;

    public TestContent Write(string relative, string text)
    {
        var file = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    /// <summary>A mono 16-bit clip of <paramref name="seconds"/> named after <paramref name="id"/> in sounds/<paramref name="folder"/>.</summary>
    public TestContent Clip(string folder, SoundType id, double seconds = 0.5) => Clip(folder, id.ToString(), seconds);

    public TestContent Clip(string folder, string name, double seconds = 0.5)
    {
        var file = Path.Combine(Root, "sounds", folder, name + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Wav(seconds));
        return this;
    }

    public TestContent Clips(string folder, params SoundType[] ids)
    {
        foreach (var id in ids)
            Clip(folder, id);
        return this;
    }

    /// <summary>A game on this folder with the clock at <see cref="TestGame.May1Evening"/>, to be set further and booted.</summary>
    public TestGame Game() => TestGame.New().Assets(Root).At(TestGame.May1Evening);

    public GameHost Start(string language = "en", bool skipTitle = false, string? dataDir = null) =>
        Game().Language(language).SkipTitle(skipTitle).Data(dataDir).Boot();

    /// <summary>A quiet 440 Hz tone at 48 kHz.</summary>
    private static byte[] Wav(double seconds)
    {
        const int rate = 48_000;
        var frames = (int)Math.Round(seconds * rate);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(36 + frames * 2);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(frames * 2);
            for (var i = 0; i < frames; i++)
                w.Write((short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 3000));
        }
        return stream.ToArray();
    }

    public void Dispose() => _folder.Dispose();
}
