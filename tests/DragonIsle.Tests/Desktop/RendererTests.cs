/*
 * Draws small scenes with the real renderer in a shared window and reads pixels, draw counts and
 * raster scales back. Each test makes a fresh game from the window fixture, adds objects through
 * AddCamera and AddSprite, and runs a frame before it looks at any result. Camera tests draw into
 * a 64 x 64 target and the text test reads the screen. New rasters come from workers, so that test
 * waits for them and runs one more frame to have them shown.
 */
using System;
using System.IO;
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Desktop.Text;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace DragonIsle.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class RendererTests
{
    private readonly WindowFixture _window;

    public RendererTests(WindowFixture window) => _window = window;

    [DisplayFact]
    public void A_camera_draws_tints_and_silhouettes_into_its_target_and_the_pixels_read_back_top_row_first()
    {
        using var game = _window.NewGame(out _);
        // 64 x 64 pixels over 2 x 2 world units: 32 pixels per unit.
        var target = new RenderTexture(64, 64, "mini");
        // A size of 1 is half the view's height, so the target spans 2 units, and the world point
        // (100, 0) falls on its centre, pixel (32, 32).
        var camera = AddCamera(game, new Vector3(100, 0, -10), 1f, target, new Color(1, 0, 0, 1));
        var square = WindowFixture.Art("square");
        AddSprite(game, square, new Vector3(100, 0.5f, 0), new Color(0, 0, 1, 0.5f));
        AddSprite(game, square, new Vector3(100, -0.5f, 0), Color.Black);
        game.Frame(1.0 / 60);

        var pixels = _window.Backend.ReadPixels(target);
        Assert.Equal((64, 64), (pixels.Width, pixels.Height));
        // Row 8 is 0.75 units above the centre, so it hits the upper square; upside-down rows
        // would give the black one. Half-transparent blue over red makes (0.5, 0, 0.5).
        AssertNear(new Color(0.5f, 0, 0.5f, 1), pixels.GetPixel(32, 8));
        AssertNear(Color.Black, pixels.GetPixel(32, 56));
        AssertNear(new Color(1, 0, 0, 1), pixels.GetPixel(4, 8));
        AssertNear(new Color(1, 0, 0, 1), pixels.GetPixel(60, 60));

        // The region starts at column 16, row 0, so its pixel (16, 16) is pixel (32, 16) of the
        // whole target, still in the upper square.
        var part = _window.Backend.ReadPixels(target, 16, 0, 32, 32);
        Assert.Equal((32, 32), (part.Width, part.Height));
        AssertNear(new Color(0.5f, 0, 0.5f, 1), part.GetPixel(16, 16));
        // A region over the edge is cut, not refused: from 60 only 64 - 60 = 4 pixels are left
        // each way.
        var clamped = _window.Backend.ReadPixels(target, 60, 60, 10, 10);
        Assert.Equal((4, 4), (clamped.Width, clamped.Height));
        Assert.NotNull(camera);
    }

    [DisplayTheory]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask)]
    public void A_sprite_mask_keeps_a_masked_sprite_inside_or_outside_its_shape(SpriteMaskInteraction interaction)
    {
        using var game = _window.NewGame(out _);
        var target = new RenderTexture(64, 64, "masked");
        AddCamera(game, new Vector3(200, 0, -10), 1f, target, new Color(0, 0, 1, 1));
        var mask = new GameObject(game, "mask");
        mask.Transform.Position = new Vector3(200, 0, 0);
        mask.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        mask.AddComponent<SpriteMask>().Sprite = WindowFixture.Art("disc");
        var filled = AddSprite(game, WindowFixture.Art("square"), new Vector3(200, 0, 0), new Color(0, 1, 0, 1));
        // Scaled to fill the 2 x 2 unit view, so each sampled pixel depends on the mask alone:
        // green where the sprite is let through, blue where the background stays.
        filled.Transform.LocalScale = new Vector3(2, 2, 1);
        filled.MaskInteraction = interaction;
        game.Frame(1.0 / 60);

        var pixels = _window.Backend.ReadPixels(target);
        var inside = interaction == SpriteMaskInteraction.VisibleInsideMask;
        var green = new Color(0, 1, 0, 1);
        var blue = new Color(0, 0, 1, 1);
        AssertNear(inside ? green : blue, pixels.GetPixel(32, 32));
        // 20 pixels above the centre is still within the scaled disc, while the two points near
        // the corners lie outside it.
        AssertNear(inside ? green : blue, pixels.GetPixel(32, 12));
        AssertNear(inside ? blue : green, pixels.GetPixel(2, 2));
        AssertNear(inside ? blue : green, pixels.GetPixel(61, 61));
    }

    [DisplayFact]
    public void Small_pictures_share_an_atlas_page_so_their_draws_batch_and_a_large_one_breaks_the_run()
    {
        using var game = _window.NewGame(out _);
        // Each tile has its own picture and sorting order, so one draw call is possible only if
        // all five share a texture.
        for (var i = 0; i < 5; i++)
            AddSprite(game, WindowFixture.Art("tile" + i, 40, 40), new Vector3(i - 2, 2, 0), Color.White).SortingOrder = i;
        game.Frame(1.0 / 60);
        Assert.Equal(1, _window.Backend.LastDrawCalls);

        var big = AddSprite(game, WindowFixture.Art("big", 1000, 800), new Vector3(0, -2, 0), Color.White);
        // The same order as tile 2. Whichever of the two is drawn first, the large picture splits
        // the tiles into two runs, which makes three draws.
        big.SortingOrder = 2;
        game.Frame(1.0 / 60);
        // tiles 0-2, the large picture on a texture of its own, tiles 3-4.
        Assert.Equal(3, _window.Backend.LastDrawCalls);
        var host = (HostTexture)big.Sprite!.Texture.BackendHandle!;
        Assert.True(host.OwnsHandle);
        // The size of the raster is compared here, not the 1000 pixels of the source picture.
        Assert.True(host.PixelWidth > ArtAtlas.MaxPicture);
    }

    [DisplayFact]
    public void Art_is_rasterised_again_when_the_size_it_is_shown_at_changes_enough_to_matter()
    {
        using var game = _window.NewGame(out var camera);
        var sprite = AddSprite(game, WindowFixture.Art("disc"), Vector3.Zero, Color.White);
        game.Frame(1.0 / 60);
        var host = (HostTexture)sprite.Sprite!.Texture.BackendHandle!;
        // Screen pixels per picture pixel, at 100 picture pixels to the unit. It is taken before
        // the zoom changes, as the later limits are multiples of this first value.
        var shown = camera.PixelsPerUnit / 100f;
        var first = host.Scale;
        // The raster may be up to a fifth larger than needed but not smaller, which would blur.
        Assert.InRange(first, shown, shown * 1.2f);

        // A small change of zoom keeps the raster; four times closer asks for a sharper one,
        // made on a worker while the old one goes on being drawn.
        camera.OrthographicSize = 4.8f;
        game.Frame(1.0 / 60);
        Assert.Equal(first, host.Scale);
        camera.OrthographicSize = 1.25f;
        game.Frame(1.0 / 60);
        // The frame before only asks for the raster. The wait lets the worker finish, and the next
        // frame takes the result; without both, the old scale would still be there.
        _window.Backend.Textures.WaitForPendingRasters();
        game.Frame(1.0 / 60);
        Assert.InRange(host.Scale, shown * 4f, shown * 4f * 1.2f);
        // The picture is 100 pixels wide: at four times the first zoom that is 400 x shown, and
        // with the spare fifth 480 x shown.
        Assert.InRange(host.PixelWidth, (int)(400 * shown), (int)(480 * shown) + 1);

        // Shown small again for a while (a whole span of the store's watch), it goes back to a small raster.
        camera.OrthographicSize = 5f;
        // The watch may be part-way through a span that has already seen the large size. Two spans
        // and a frame are sure to hold one whole span at the small size.
        for (var i = 0; i < 2 * TextureStore.ShrinkAfterFrames + 1; i++)
            game.Frame(1.0 / 60);
        _window.Backend.Textures.WaitForPendingRasters();
        game.Frame(1.0 / 60);
        Assert.Equal(first, host.Scale);
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Texts_are_drawn_from_the_shipped_font_in_their_colour(bool hostReadsTheFont)
    {
        var fonts = Path.Combine(AssetLocator.Find(), FontLibrary.Folder);
        // A missing folder gives an empty list, so the check below fails with the path in its
        // message instead of an exception from the file system.
        var shipped = Directory.Exists(fonts) ? Directory.GetFiles(fonts, "*.otf") : [];
        Assert.True(shipped.Length > 0, $"the game ships no font under {fonts}");
        // The fonts are copied before the game is made, into the assets folder the window uses.
        // Overwriting lets the second case run over the files of the first.
        Directory.CreateDirectory(Path.Combine(_window.Assets, FontLibrary.Folder));
        foreach (var f in shipped)
            File.Copy(f, Path.Combine(_window.Assets, FontLibrary.Folder, Path.GetFileName(f)), overwrite: true);

        using var game = _window.NewGame(out _);
        // The host's own reader, or (a font loaded before the host was installed) the engine's.
        if (hostReadsTheFont)
            game.SetService<IFontProvider>(new SkiaFontProvider());
        var canvas = new GameObject(game, "Canvas");
        canvas.AddComponent<Canvas>();
        var label = new GameObject(game, "Label");
        label.Transform.SetParent(canvas.Transform, false);
        var text = label.AddComponent<Text>();
        text.Content = "小龙岛 Dragon";
        text.FontSize = 80;
        text.Color = new Color(1, 1, 0, 1);
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform.SizeDelta = new Vector2(1000, 200);
        game.Frame(1.0 / 60);

        var screen = _window.Backend.ReadScreen(out var w, out var h)!;
        int yellow = 0, other = 0;
        for (var i = 0; i < screen.Length; i += 4)
        {
            var (r, g, b) = (screen[i], screen[i + 1], screen[i + 2]);
            // Blended edges such as (120, 120, 0) count as neither yellow nor other. Other means
            // some blue, or red and green that differ by more than 40: a wrong tint or a stray
            // drawing.
            if (r > 200 && g > 200 && b < 60)
                yellow++;
            else if (b > 40 || Math.Abs(r - g) > 40)
                other++;
        }
        // Solid glyph strokes of an 80-pixel line; edges blend yellow into black, nothing else shows.
        Assert.True(yellow is >= 3_000 and <= 60_000, $"{yellow} yellow pixels; game log: {string.Join("; ", ((CapturedLog)game.Platform.Log).Entries)}; window log: {string.Join("; ", _window.Log.Entries)}; commands {_window.Backend.LastCommandCount}");
        Assert.Equal(0, other);
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (w, h));
        // A warning or an error in the game's log fails the test even when the pixels look right.
        Assert.DoesNotContain(((CapturedLog)game.Platform.Log).Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// The camera draws into the target by itself on each frame because AutoRender is set; the
    /// tests never call a render method.
    /// </summary>
    private static Camera AddCamera(Runtime game, Vector3 position, float size, RenderTexture target, Color background)
    {
        var go = new GameObject(game, "Camera " + target.Name);
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.TargetTexture = target;
        camera.AutoRender = true;
        camera.BackgroundColor = background;
        return camera;
    }

    private static SpriteRenderer AddSprite(Runtime game, Sprite sprite, Vector3 position, Color color)
    {
        var go = new GameObject(game, sprite.Name);
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        return r;
    }

    /// <summary>
    /// Allows three steps of 255 in each channel, alpha included. A half stored as 127 or 128 reads
    /// back as 0.498 or 0.502 and passes.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        const float tolerance = 3f / 255f;
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
