/*
 * Checks cameras that draw into a render texture instead of the screen: the size they measure,
 * when they draw, and what can be read back. Tests build their own runtime and get a camera from
 * PhotoCamera, which also installs a headless backend that records the frames it is asked to draw.
 * That helper has to run before anything is stepped or rendered, since the assertions look at the
 * records of the backend it returns. In those records a null target means the screen.
 */
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class RenderTextureTests
{
    /// <summary>
    /// The orthographic size of 2 is half the view's height, so the view is 4 world units high,
    /// which is where the division by 4 in the size test comes from. The position at x = 76 keeps
    /// objects near the origin out of the picture.
    /// </summary>
    private static (HeadlessRenderBackend Backend, Camera Camera) PhotoCamera(Runtime runtime, int width, int height)
    {
        var backend = new HeadlessRenderBackend();
        runtime.SetService<IRenderBackend>(backend);
        var go = new GameObject(runtime, "TakePictureCam");
        go.Transform.Position = new Vector3(76f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 2f;
        camera.BackgroundColor = new Color(1f, 0.5f, 0f, 1f);
        camera.TargetTexture = new RenderTexture(width, height, "viewfinder");
        return (backend, camera);
    }

    /// <summary>
    /// The rectangle is a share of the texture: 0.5 of 320 gives 160 pixels. The last row asks for
    /// twice the texture and is held to its full 100 x 300.
    /// </summary>
    [Theory]
    [InlineData(320, 200, 0f, 0f, 1f, 1f, 320, 200)]
    [InlineData(320, 200, 0.5f, 0f, 0.5f, 1f, 160, 200)]
    [InlineData(512, 512, 0.25f, 0.25f, 0.5f, 0.5f, 256, 256)]
    [InlineData(100, 300, 0f, 0f, 2f, 2f, 100, 300)]
    public void A_camera_with_a_target_texture_measures_its_view_in_the_textures_pixels_not_the_screens(
        int width, int height, float x, float y, float w, float h, int pixelWidth, int pixelHeight)
    {
        using var runtime = TestRuntime.Create(screen: new PixelSize(1920, 1080));
        var (_, camera) = PhotoCamera(runtime, width, height);
        camera.Rect = new Rect(x, y, w, h);

        Assert.Equal(new PixelSize(width, height), camera.TargetSize);
        Assert.Equal((pixelWidth, pixelHeight), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal(pixelWidth / (float)pixelHeight, camera.Aspect, 4);
        // Pixel height over view height: 200 / 4 = 50 pixels per unit, and 256 / 4 = 64 in the
        // third row.
        Assert.Equal(pixelHeight / 4f, camera.PixelsPerUnit, 4);

        var list = runtime.GetService<DrawListBuilder>().Build(camera);
        Assert.Equal(new PixelSize(width, height), list.TargetSize);
        Assert.Equal(pixelWidth, list.PixelViewport.Width);
        Assert.Equal(pixelHeight, list.PixelViewport.Height);
        // The view's top-left corner lands on the viewport's top-left pixel of the texture.
        var topLeft = camera.ViewportToWorldPoint(new Vector3(0f, 1f, 10f));
        // The z of 10 above is the distance from the camera at z = -10 to the plane z = 0.
        var pixel = Vector2.Transform(new Vector2(topLeft.X, topLeft.Y), list.WorldToPixels);
        Assert.Equal(list.PixelViewport.X, pixel.X, 3);
        Assert.Equal(list.PixelViewport.Y, pixel.Y, 3);
    }

    [Fact]
    public void Resizing_the_target_texture_changes_the_cameras_pixel_size()
    {
        using var runtime = TestRuntime.Create(screen: new PixelSize(1920, 1080));
        var (_, camera) = PhotoCamera(runtime, 320, 200);

        // The texture is resized in place and not assigned again, so the camera must ask it for
        // its size and not keep a copy.
        camera.TargetTexture!.Resize(640, 480);

        Assert.Equal((640, 480), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal(640f / 480f, camera.Aspect, 4);
        camera.TargetTexture = null;
        Assert.Equal((1920, 1080), (camera.PixelWidth, camera.PixelHeight));
    }

    [Fact]
    public void A_target_camera_draws_only_when_asked_unless_it_renders_every_frame()
    {
        using var runtime = TestRuntime.Create(screen: new PixelSize(1920, 1080));
        var (backend, camera) = PhotoCamera(runtime, 320, 200);
        var screen = new GameObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        screen.Transform.Position = new Vector3(0f, 0f, -10f);
        runtime.Step(3);
        Assert.All(backend.FrameRecords, r => Assert.Null(r.Target));
        // Three frames give three renders, all by the screen camera; the photo camera added none.
        Assert.Equal(3, backend.TotalRenderCalls);

        camera.Render();
        Assert.Equal(4, backend.TotalRenderCalls);
        Assert.Same(camera.TargetTexture, backend.FrameRecords[^1].Target);
        Assert.Same(camera, backend.FrameRecords[^1].Camera);

        camera.AutoRender = true;
        runtime.Step();
        // The records cover the latest frame alone, so the manual render above is gone. The
        // texture camera comes before the screen camera, so the screen could show a texture drawn
        // in the same frame.
        Assert.Equal(2, backend.FrameRecords.Count);
        Assert.Same(camera.TargetTexture, backend.FrameRecords[0].Target);
        Assert.Null(backend.FrameRecords[1].Target);
    }

    [Fact]
    public void A_photo_reads_back_a_new_texture_of_the_captured_rectangle()
    {
        using var runtime = TestRuntime.Create(screen: new PixelSize(1920, 1080));
        var (backend, camera) = PhotoCamera(runtime, 320, 200);
        var viewfinder = camera.TargetTexture!;

        // As the photo camera captures: a temporary target of the rectangle's size, drawn once, read back.
        var temporary = new RenderTexture(camera.PixelWidth, camera.PixelHeight, "capture");
        camera.TargetTexture = temporary;
        camera.Render();
        // Reading comes before Release; the photo holds its own pixels and is still checked after
        // the target is gone.
        var photo = backend.ReadPixels(temporary, 0, 0, temporary.Width, temporary.Height);
        camera.TargetTexture = viewfinder;
        temporary.Release();

        Assert.Equal((320, 200), (photo.Width, photo.Height));
        Assert.Equal(320 * 200 * 4, photo.Pixels!.Length);
        // The background's green of 0.5 becomes 127.5 of 255 and is rounded up to 128.
        Assert.Equal(Color.FromBytes(255, 128, 0), photo.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(255, 128, 0), photo.GetPixel(319, 199));
        Assert.True(temporary.IsReleased);
        Assert.Same(viewfinder, camera.TargetTexture);

        var second = backend.ReadPixels(viewfinder);
        Assert.NotSame(photo, second);
        Assert.Equal((320, 200), (second.Width, second.Height));
    }

    /// <summary>
    /// From x = 100 there are 320 - 100 = 220 columns left. A negative start keeps the full 40 x 40
    /// and is not cut to the 20 x 20 overlap. A start beyond the right edge gives width 0 and an
    /// empty pixel array, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 320, 200, 320, 200)]
    [InlineData(100, 50, 1000, 1000, 220, 150)]
    [InlineData(-20, -20, 40, 40, 40, 40)]
    [InlineData(400, 0, 10, 10, 0, 10)]
    public void A_read_back_rectangle_is_kept_inside_the_texture(int x, int y, int width, int height, int expectedWidth, int expectedHeight)
    {
        using var runtime = TestRuntime.Create(screen: new PixelSize(1920, 1080));
        var (backend, camera) = PhotoCamera(runtime, 320, 200);
        camera.Render();

        var read = backend.ReadPixels(camera.TargetTexture!, x, y, width, height);

        Assert.Equal((expectedWidth, expectedHeight), (read.Width, read.Height));
        Assert.Equal(expectedWidth * expectedHeight * 4, read.Pixels!.Length);
    }

    [Fact]
    public void What_the_photo_camera_sees_is_what_it_draws_into_its_texture()
    {
        using var runtime = TestRuntime.Create(screen: new PixelSize(1920, 1080));
        var (backend, camera) = PhotoCamera(runtime, 320, 200);
        var sparkle = new GameObject(runtime, "Sparkle");
        sparkle.Transform.Position = new Vector3(76f, 0.5f, 0f);
        var emitter = sparkle.AddComponent<ParticleEmitter>();
        // No emission over time and no speed, so exactly the seven emitted particles exist and
        // they stay in view.
        emitter.Emission.RateOverTime = 0;
        emitter.StartSpeed = ParticleRange.Constant(0f);
        emitter.Emit(7);
        var elsewhere = new GameObject(runtime, "Elsewhere").AddComponent<SpriteRenderer>();
        elsewhere.Sprite = Sprite.Whole(new Texture("rock", 100, 100));

        camera.Render();

        var record = backend.FrameRecords.Last();
        Assert.Same(camera.TargetTexture, record.Target);
        // The view is 6.4 units wide around x = 76, so the rock at the origin is culled. The
        // emitter counts as one renderer but gives one command per particle.
        Assert.Equal(1, record.RendererCount);
        Assert.Equal(7, record.CommandCount);
    }
}
