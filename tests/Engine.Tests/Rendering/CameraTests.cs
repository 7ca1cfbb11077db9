/*
 * Pins down how an orthographic camera converts between screen, viewport and world positions, and
 * which camera counts as the main one. Screen positions start at the bottom left with y upwards,
 * and their z is the distance in front of the camera. Half the visible height is OrthographicSize
 * and half the width is that times the aspect, so 5.2 at 16:9 gives 9.2444, a number many
 * expectations use. MainCamera places the camera at z -10 by default, which is why a screen z of
 * 10 lands on world z 0.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The tolerance is a distance in the unit of the vectors, world units or pixels. A NaN result
    /// fails too, because comparing with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Camera MainCamera(Runtime runtime, float size = 5.2f, Vector3? position = null)
    {
        var go = new GameObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position ?? new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// The last case worked out: x 480 is a quarter of 1920, so (0.25 - 0.5) * 18.4889 = -4.6222,
    /// and y 810 is three quarters of 1080, so (0.75 - 0.5) * 10.4 = 2.6.
    /// </summary>
    [Theory]
    [InlineData(960f, 540f, 0f, 0f)]
    [InlineData(0f, 0f, -9.2444f, -5.2f)]
    [InlineData(1920f, 1080f, 9.2444f, 5.2f)]
    [InlineData(1920f, 0f, 9.2444f, -5.2f)]
    [InlineData(480f, 810f, -4.6222f, 2.6f)]
    public void The_design_screen_shows_ten_point_four_units_in_height(float sx, float sy, float wx, float wy)
    {
        using var runtime = TestRuntime.Create();
        var camera = MainCamera(runtime, position: new Vector3(0, 0, -10));

        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Near(new Vector3(wx, wy, 0), world);
        // Here the tolerance is in pixels, about 104 of which make one world unit.
        Near(new Vector3(sx, sy, 10), camera.WorldToScreenPoint(world), 0.05f);
        Assert.Equal(1920, camera.PixelWidth);
        Assert.Equal(1080, camera.PixelHeight);
        Assert.Equal(16f / 9f, camera.Aspect, 5);
        Assert.Equal(1080f / 10.4f, camera.PixelsPerUnit, 3);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2436, 1125)]
    [InlineData(1080, 1920)]
    [InlineData(800, 800)]
    public void Other_screen_shapes_keep_the_height_and_round_trip(int width, int height)
    {
        using var runtime = TestRuntime.Create(screen: new PixelSize(width, height));
        var camera = MainCamera(runtime, position: new Vector3(3, -1, -10));
        var aspect = (float)width / height;

        // For 1024 by 768 the aspect is 1.3333 and half the width 6.9333, so the left edge is 3 -
        // 6.9333 = -3.9333. Bottom and top stay at -1 - 5.2 = -6.2 and -1 + 5.2 = 4.2 for each
        // shape.
        Near(new Vector3(3 - 5.2f * aspect, -6.2f, 0), camera.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        Near(new Vector3(3 + 5.2f * aspect, 4.2f, 0), camera.ViewportToWorldPoint(new Vector3(1, 1, 10)));
        var random = new GameRandom(7);
        for (var i = 0; i < 20; i++)
        {
            // Depth varies as well, from 5 to 15 in front of the camera, so z must survive the
            // round trip. Points may lie outside the view, which rules out clamping.
            var p = new Vector3(random.Range(-20f, 20f), random.Range(-8f, 8f), random.Range(-5f, 5f));
            Near(p, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(p)));
            Near(p, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(p)));
        }
        Assert.Equal(new Vector3(0.5f, 0.25f, 7), camera.ScreenToViewportPoint(new Vector3(width * 0.5f, height * 0.25f, 7)));
    }

    [Fact]
    public void A_turned_camera_turns_the_view()
    {
        using var runtime = TestRuntime.Create();
        var camera = MainCamera(runtime);
        camera.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The screen's right now points up in the world.
        Near(new Vector3(0, 9.2444f, 0), camera.ViewportToWorldPoint(new Vector3(1, 0.5f, 10)));
        var p = new Vector3(1, 2, 0);
        Near(p, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(p)));
    }

    [Fact]
    public void A_viewport_rect_and_a_target_texture_set_the_pixel_area()
    {
        using var runtime = TestRuntime.Create();
        var camera = MainCamera(runtime);
        // The right half of the screen covers pixels 960 to 1920, so its middle is 1440 and half
        // its width in the world is 5.2 * 0.8889 = 4.6222.
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);
        Assert.Equal(new Rect(960, 0, 960, 1080), camera.PixelRect);
        Assert.Equal(960f / 1080f, camera.Aspect, 5);
        Near(Vector3.Zero, camera.ScreenToWorldPoint(new Vector3(1440, 540, 10)));
        Near(new Vector3(-5.2f * 960f / 1080f, 0, 0), camera.ScreenToWorldPoint(new Vector3(960, 540, 10)));

        // The full rect is restored first so that the texture size alone decides the area: 256 /
        // 128 = 2, hence half a width of 10.4.
        camera.Rect = new Rect(0, 0, 1, 1);
        camera.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal(256, camera.PixelWidth);
        Assert.Equal(128, camera.PixelHeight);
        Assert.Equal(2f, camera.Aspect);
        Near(new Vector3(10.4f, 5.2f, 0), camera.ScreenToWorldPoint(new Vector3(256, 128, 10)));
    }

    [Fact]
    public void Screen_rays_start_on_the_near_plane_and_look_along_the_camera()
    {
        using var runtime = TestRuntime.Create();
        var camera = MainCamera(runtime);
        var ray = camera.ScreenPointToRay(new Vector3(1920, 540, 0));
        // The origin lies 0.3 in front of the camera at -10, not at the camera itself, and its x
        // is the right edge of the view.
        Near(new Vector3(9.2444f, 0, -9.7f), ray.Origin);
        Near(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void The_target_pixel_map_agrees_with_the_screen_conversion_upside_down()
    {
        using var runtime = TestRuntime.Create();
        var camera = MainCamera(runtime, position: new Vector3(2, 1, -10));
        var m = camera.WorldToTargetPixels;
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(3, -2, 0), new Vector3(-7, 4, 0) })
        {
            var screen = camera.WorldToScreenPoint(p);
            // The map's y runs downwards. World (0, 0) seen from (2, 1) is at screen (752.31,
            // 436.15) and target pixel (752.31, 643.85).
            var pixel = Vector2.Transform(new Vector2(p.X, p.Y), m);
            Assert.Equal(screen.X, pixel.X, 2);
            Assert.Equal(1080 - screen.Y, pixel.Y, 2);
        }
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera()
    {
        using var runtime = TestRuntime.Create();
        Assert.Null(Camera.Main(runtime));
        var reference = new GameObject(runtime, "Reference Camera").AddComponent<Camera>();
        Assert.Null(Camera.Main(runtime));
        var main = MainCamera(runtime);
        var spare = MainCamera(runtime);
        Assert.Same(main, Camera.Main(runtime));
        Assert.Same(main, runtime.GetService<CameraRegistry>().Main);

        // Disabling the component and deactivating its object must both take a camera out of the
        // choice.
        main.Enabled = false;
        Assert.Same(spare, Camera.Main(runtime));
        spare.GameObject.SetActive(false);
        Assert.Null(Camera.Main(runtime));
        // The tag changes long after the camera was added, so the lookup must notice the current
        // tag, not the one at creation.
        reference.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(reference, Camera.Main(runtime));
        Assert.Single(runtime.GetService<CameraRegistry>().Cameras);
    }
}
