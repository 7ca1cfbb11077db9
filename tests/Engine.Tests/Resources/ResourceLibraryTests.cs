/*
 * Pins down how the resource library turns a type and a path into a loaded object, shares it, and
 * reports what it cannot load. Tests fill a temporary assets folder, create a runtime on it and
 * then compare what the library returns with what was logged. The requested type picks the folder
 * and the extension, so a Sprite at "food/apple" is read from sprites/food/apple.svg. The assets
 * are declared before the runtime because using variables are disposed in reverse order: the
 * runtime goes first and its folder after it.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Tests.Audio;
using Engine.Tests.Video;
using Engine.Video;
using Xunit;

namespace Engine.Tests.Resources;

public sealed class ResourceLibraryTests
{
    /// <summary>
    /// Silent 16-bit sound with two bytes for a frame, so Wav(480) holds 960 zero bytes and loads
    /// as 480 samples. Tests tell clips apart by this length.
    /// </summary>
    private static byte[] Wav(int frames) => AudioTestSignals.Wav(1, 1, 48000, 16, new byte[frames * 2]);

    [Fact]
    public void Every_kind_loads_by_its_path_without_extension()
    {
        using var assets = new TestAssets()
            .Write("text/ClothesPosData.json", """{"AllClothesPos": {}}""")
            .Write("text/credits.txt", "made with love")
            .Write("sounds/Sounds/click1.wav", Wav(480))
            .Write("sprites/food/apple.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="80" height="120" data-pivot="0.5 0"><circle r="40"/></svg>""")
            .Write("armatures/dyoul1.json", """{ "armatures": [ { "name": "Armature", "bones": [ { "name": "root" } ] } ] }""")
            .Write("textures/photo.rendertexture.json", """{ "width": 64, "height": 32 }""")
            .Write("videos/song.video", VideoFixture.Build(frameCount: 3, frameRate: 15));
        using var runtime = assets.CreateRuntime();
        var resources = runtime.GetService<ResourceLibrary>();

        var json = resources.Load<TextAsset>("ClothesPosData")!;
        Assert.Equal(("ClothesPosData", """{"AllClothesPos": {}}"""), (json.Name, json.Text));
        Assert.Equal("made with love", resources.Load<TextAsset>("credits")!.Text);

        var clip = resources.Load<AudioClip>("Sounds/click1")!;
        // The name is the last part of the path, without its folder.
        Assert.Equal(("click1", 480), (clip.Name, clip.Samples));

        var apple = resources.Load<Sprite>("food/apple")!;
        // Unlike the name, the texture's resource path keeps the folder of its kind and drops the
        // extension.
        Assert.Equal((80, 120, "sprites/food/apple"), (apple.Texture.Width, apple.Texture.Height, apple.Texture.ResourcePath));
        Assert.Equal(new Vector2(0.5f, 0f), apple.Pivot);
        // A hundred pixels make one world unit: 80 x 120 pixels become 0.8 x 1.2.
        Assert.Equal(new Vector2(0.8f, 1.2f), apple.Size);
        Assert.Equal("apple", apple.Name);
        // Asking for a Texture at a sprite's path gives the texture that sprite already uses, not
        // a second one.
        Assert.Same(apple.Texture, resources.Load<Texture>("food/apple"));

        Assert.NotNull(resources.Load<ArmatureProjectData>("dyoul1")!.GetArmature("Armature"));
        var photo = resources.Load<RenderTexture>("photo")!;
        Assert.Equal((64, 32, "photo"), (photo.Width, photo.Height, photo.Name));
        // A render texture is also found under its base type, as the same object.
        Assert.Same(photo, resources.Load<Texture>("photo"));
        var song = resources.Load<VideoClip>("song")!;
        Assert.Equal(("song", 3), (song.Name, song.FrameCount));
        // Warnings count too, so a load that works but complains fails here.
        Assert.Equal(0, runtime.CapturedLog().ErrorCount + runtime.CapturedLog().WarningCount);
    }

    /// <summary>
    /// One missing side follows from the viewBox proportions: width 200 with a 100 x 50 box gives a
    /// height of 100, and height 30 with a 40 x 20 box gives a width of 60. Percentages say nothing
    /// about pixels, so the viewBox decides. Points are scaled by 96 / 72, so 72pt is 96 pixels.
    /// Fractions are rounded: 12.6 to 13 and 7.4 to 7.
    /// </summary>
    [Theory]
    [InlineData("""width="80" height="120" """, 80, 120)]
    [InlineData("""viewBox="0 0 300 150" """, 300, 150)]
    [InlineData("""width="200" viewBox="0 0 100 50" """, 200, 100)]
    [InlineData("""height="30" viewBox="-10,-10,40,20" """, 60, 30)]
    [InlineData("""width="100%" height="100%" viewBox="0 0 64 32" """, 64, 32)]
    [InlineData("""width="72pt" height="36pt" """, 96, 48)]
    [InlineData("""width="12.6px" height="7.4" """, 13, 7)]
    public void A_sprite_takes_the_size_of_its_svg(string attributes, int width, int height)
    {
        // The XML declaration and the DOCTYPE stand before the root element and must not stop the
        // size from being read.
        using var assets = new TestAssets().Write("sprites/shape.svg", $"""<?xml version="1.0"?><!DOCTYPE svg><svg xmlns="http://www.w3.org/2000/svg" {attributes}></svg>""");
        using var runtime = assets.CreateRuntime();

        var sprite = runtime.GetService<ResourceLibrary>().Load<Sprite>("shape")!;

        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Rect(0, 0, width, height), sprite.Rect);
        // Without a data-pivot attribute the pivot is the centre.
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    [Fact]
    public void Nine_slice_borders_come_from_the_svg()
    {
        using var assets = new TestAssets().Write("sprites/ui/panel.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="300" height="200" data-border="20 10 30 40"/>""");
        using var runtime = assets.CreateRuntime();

        // The four numbers of data-border go to X, Y, Z and W in the order they are written.
        Assert.Equal(new Vector4(20, 10, 30, 40), runtime.GetService<ResourceLibrary>().Load<Sprite>("ui/panel")!.Border);
    }

    [Fact]
    public void A_file_is_read_once_and_shared()
    {
        using var assets = new TestAssets().Write("text/Notes/a.txt", "first");
        using var runtime = assets.CreateRuntime();
        var resources = runtime.GetService<ResourceLibrary>();

        var first = resources.Load<TextAsset>("Notes/a");
        // With the file gone, the loads below can succeed only from what the library kept.
        File.Delete(assets.Full("text/Notes/a.txt"));

        Assert.Same(first, resources.Load<TextAsset>("Notes/a"));
        Assert.Same(first, resources.LoadAll<TextAsset>("Notes").Single());
        // Asking for plain object finds the text as well, since it matches any type.
        Assert.Same(first, resources.Load<object>("Notes/a"));
    }

    [Fact]
    public void Load_all_takes_the_folder_s_own_files_in_name_order_and_skips_damaged_ones()
    {
        // The files are written out of name order, so the sorted result cannot come from the order
        // of creation.
        using var assets = new TestAssets()
            .Write("sounds/Sounds/tap.wav", Wav(10))
            .Write("sounds/Sounds/click1.wav", Wav(20))
            .Write("sounds/Sounds/broken.wav", "RIFF and then nothing a sound needs"u8.ToArray())
            .Write("sounds/Sounds/notes.txt", "not a sound")
            .Write("sounds/Sounds/ui/pop.wav", Wav(30))
            .Write("sounds/Sounds/.hidden.wav", Wav(40));
        using var runtime = assets.CreateRuntime();
        var resources = runtime.GetService<ResourceLibrary>();

        var clips = resources.LoadAll<AudioClip>("Sounds");

        Assert.Equal(["click1", "tap"], clips.Select(c => c.Name));
        // A subfolder's files belong to that subfolder and need their own call.
        Assert.Equal(["pop"], resources.LoadAll<AudioClip>("Sounds/ui").Select(c => c.Name));
        // A folder that does not exist gives an empty list, and the single error below shows that
        // it is not reported.
        Assert.Empty(resources.LoadAll<AudioClip>("Nowhere"));
        var error = Assert.Single(runtime.CapturedLog().Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("sounds/Sounds/broken.wav", error.Message);
        // Listing differs from loading: it goes into subfolders and still names the damaged file,
        // but leaves out the hidden one and the text file.
        Assert.Equal(["Sounds/broken", "Sounds/click1", "Sounds/tap", "Sounds/ui/pop"], resources.ListPaths<AudioClip>());
    }

    [Fact]
    public void A_folder_preloaded_during_a_loading_screen_loads_the_same_clips_and_reports_damage_once_when_asked_for()
    {
        using var assets = new TestAssets()
            .Write("sounds/Sounds/tap.wav", Wav(10))
            .Write("sounds/Sounds/click1.wav", Wav(20))
            .Write("sounds/Sounds/broken.wav", "RIFF and then nothing a sound needs"u8.ToArray());
        using var runtime = assets.CreateRuntime();
        var resources = runtime.GetService<ResourceLibrary>();

        resources.PreloadAll<AudioClip>("Sounds");
        // Asking twice for the same folder must not load its clips twice or report the damage
        // twice.
        resources.PreloadAll<AudioClip>("Sounds");
        // The loading screen's frames lend a hand; nothing is logged from there or from the
        // preloading thread: the damaged file is reported when the folder is loaded.
        resources.ContinuePreloading(TimeSpan.FromSeconds(5));
        Assert.DoesNotContain(runtime.CapturedLog().Entries, e => e.Level == LogLevel.Error);
        var clips = resources.LoadAll<AudioClip>("Sounds");

        Assert.Equal([("click1", 20), ("tap", 10)], clips.Select(c => (c.Name, c.Samples)));
        // Preloaded clips end up in the same cache that single loads use.
        Assert.Same(clips[0], resources.Load<AudioClip>("Sounds/click1"));
        var error = Assert.Single(runtime.CapturedLog().Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("sounds/Sounds/broken.wav", error.Message);
        // The damaged file gives null again, and the next line shows that the failure is
        // remembered and not logged a second time.
        Assert.Null(resources.Load<AudioClip>("Sounds/broken"));
        Assert.Single(runtime.CapturedLog().Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// A null file means that nothing is written and the resource is simply missing. In the
    /// "Food/Apple" row the file exists in lower case: a path must match in case, also on a file
    /// system that would accept either. The "hight" row shows that an unknown key is an error and
    /// is not skipped.
    /// </summary>
    [Theory]
    [InlineData(typeof(Sprite), "food/pear", null, null, "resource not found: \"food/pear\" (Sprite; looked for sprites/food/pear.svg)")]
    [InlineData(typeof(Sprite), "Food/Apple", "sprites/food/apple.svg", "<svg width=\"1\" height=\"1\"/>", "looked for sprites/Food/Apple.svg")]
    [InlineData(typeof(AudioClip), "Sounds/bad", "sounds/Sounds/bad.wav", "RIFF....WAVEjunk", "resource \"Sounds/bad\" (sounds/Sounds/bad.wav) cannot be loaded: Sound clip \"bad\" cannot be decoded")]
    [InlineData(typeof(AudioClip), "Sounds/odd", "sounds/Sounds/odd.ogg", "this is text", "(sounds/Sounds/odd.ogg) cannot be loaded")]
    [InlineData(typeof(Sprite), "food/broken", "sprites/food/broken.svg", "<svg width=\"1\"", "(sprites/food/broken.svg) cannot be loaded: not valid XML")]
    [InlineData(typeof(Sprite), "food/nosize", "sprites/food/nosize.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"/>", "cannot be loaded: the size is unknown")]
    [InlineData(typeof(Sprite), "food/html", "sprites/food/html.svg", "<html/>", "cannot be loaded: the root element is not <svg>")]
    [InlineData(typeof(ArmatureProjectData), "bad", "armatures/bad.json", "{", "(armatures/bad.json) cannot be loaded")]
    [InlineData(typeof(TextAsset), "", null, null, "resource not found: \"\"")]
    [InlineData(typeof(RenderTexture), "photo", "textures/photo.rendertexture.json", "{ \"width\": 64, \"hight\": 32 }", "(textures/photo.rendertexture.json) cannot be loaded: unknown key \"hight\"")]
    [InlineData(typeof(VideoClip), "song", "videos/song.video", "not a tar", "(videos/song.video) cannot be loaded")]
    public void Missing_or_damaged_resources_give_null_and_one_log_line(Type type, string path, string? file, string? content, string expected)
    {
        using var assets = new TestAssets();
        if (file != null)
            assets.Write(file, content!);
        using var runtime = assets.CreateRuntime();
        var resources = runtime.GetService<ResourceLibrary>();

        Assert.Null(resources.Load(type, path));
        // The second request must return null without a second log line.
        Assert.Null(resources.Load(type, path));

        // This looks at entries of every level, so an extra warning would fail the test as well.
        var error = Assert.Single(runtime.CapturedLog().Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// A type the engine knows nothing about; it can be loaded only because the test registers
    /// loaders that create it.
    /// </summary>
    private sealed class LevelData
    {
        public LevelData(string text) => Text = text;

        public string Text { get; }
    }

    [Fact]
    public void Other_modules_plug_in_their_own_kinds()
    {
        using var assets = new TestAssets()
            .Write("levels/one.level", "L1")
            .Write("levels/two.level", "this one breaks")
            .Write("text/a.notes.json", "notes")
            .Write("text/a.json", "plain")
            .Write("sounds/both.wav", Wav(10))
            .Write("sounds/both.ogg", "not read");
        using var runtime = assets.CreateRuntime();
        var resources = runtime.GetService<ResourceLibrary>();
        // Counts how often the .level loader runs, to prove that results and failures are both
        // kept.
        var calls = 0;
        resources.RegisterLoader("levels", ".level", f =>
        {
            calls++;
            var text = f.ReadAllText();
            // A loader reports a damaged file by throwing. The library catches it, returns null
            // and puts the exception's message into the log line.
            return text.Contains("breaks", StringComparison.Ordinal) ? throw new InvalidDataException("level has no floor") : new LevelData(text);
        });
        resources.RegisterLoader("text", ".notes.json", f => new LevelData(f.ReadAllText()));

        Assert.Equal("L1", resources.Load<LevelData>("one")!.Text);
        Assert.Equal("L1", resources.Load<LevelData>("one")!.Text);
        Assert.Null(resources.Load<LevelData>("two"));
        // Three requests but two runs: "one" was read once for both of its requests, and "two"
        // once before it failed.
        Assert.Equal(2, calls);
        Assert.True(runtime.CapturedLog().Contains("resource \"two\" (levels/two.level) cannot be loaded: level has no floor"));

        // The longer extension owns the file: a .notes.json is not a .json text.
        Assert.Equal("notes", resources.Load<LevelData>("a")!.Text);
        // The same path "a" leads to two files, and the requested type decides which.
        Assert.Equal("plain", resources.Load<TextAsset>("a")!.Text);
        Assert.Null(resources.Load<TextAsset>("a.notes"));
        // The folder listing follows the same rule and leaves a.notes.json out of the texts.
        Assert.Equal(["a"], resources.LoadAll<TextAsset>("").Select(t => t.Name));

        // A .wav and an .ogg of one name: the first registered kind wins, and that is said once.
        Assert.Equal(10, resources.Load<AudioClip>("both")!.Samples);
        // Loaded again to show that the warning is not repeated.
        resources.Load<AudioClip>("both");
        Assert.Single(runtime.CapturedLog().Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("sounds/both.ogg is not", StringComparison.Ordinal));
    }
}
