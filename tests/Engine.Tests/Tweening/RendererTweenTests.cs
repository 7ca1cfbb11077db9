/*
 * Tweens properties of components rather than transforms: colours, alpha, fill, camera size,
 * anchored position and volume. Each test builds its own TweenGame, adds a component, starts
 * tweens on it and steps time by hand, then reads the property back. Linear easing is set wherever
 * a value part of the way through is checked, so the expected number is a plain interpolation. The
 * last test goes through TweenAnimation components, which are started by identifier instead of by
 * a direct call.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Tweening;

public class RendererTweenTests
{
    [Fact]
    public void A_glow_fades_its_alpha_to_0_6_and_back_without_end_keeping_its_colour()
    {
        using var game = new TweenGame();
        var glow = game.NewObject("Glow").GameObject.AddComponent<SpriteRenderer>();
        glow.Color = new Color(1f, 0.8f, 0.2f, 1f);
        glow.DOFade(0.6f, 2.5f).SetLoops(-1, LoopType.Yoyo);
        // Ten steps of 0.25 s make one 2.5 s leg, so this lands on the dim end and the next ten
        // steps land back on the start.
        game.Step(0.25f, 10);
        Assert.Equal(0.6f, glow.Color.A, 5);
        game.Step(0.25f, 10);
        // The whole colour is compared exactly, which fails if the fade touches red, green or blue
        // or if the return leg drifts.
        Assert.Equal(new Color(1f, 0.8f, 0.2f, 1f), glow.Color);
    }

    [Fact]
    public void Sprite_and_interface_colours_tween_every_channel()
    {
        using var game = new TweenGame();
        var night = game.NewObject("Night").GameObject.AddComponent<SpriteRenderer>();
        night.Color = Color.Clear;
        var text = game.NewObject("Label").GameObject.AddComponent<Text>();
        text.Color = Color.White;
        night.DOColor(Color.White, 1f).SetEase(Ease.Linear);
        text.DOColor(new Color(1f, 0f, 0f, 0.5f), 1f).SetEase(Ease.Linear);
        game.Step(0.25f, 2);
        // Half-way, each channel has covered half its own distance: the text's green goes from 1
        // to 0 and reads 0.5, its alpha goes from 1 to 0.5 and reads 0.75.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), night.Color);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.75f), text.Color);
        game.Step(0.25f, 2);
        Assert.Equal(Color.White, night.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), text.Color);
    }

    [Fact]
    public void A_dark_overlay_fades_in_from_nothing_to_its_own_alpha()
    {
        using var game = new TweenGame();
        var overlay = game.NewObject("DarkMask").GameObject.AddComponent<Image>();
        overlay.Color = new Color(0f, 0f, 0f, 0.7f);
        // From() turns the tween round: it runs from the given 0 to the alpha the overlay has now,
        // 0.7. The start value is written at once, before any step, so the overlay does not flash
        // at full strength for a frame.
        overlay.DOFade(0f, 1f).From().SetEase(Ease.Linear);
        Assert.Equal(0f, overlay.Color.A);
        game.Step(0.25f, 2);
        Assert.Equal(0.35f, overlay.Color.A, 5);
        game.Step(0.25f, 2);
        Assert.Equal(0.7f, overlay.Color.A);
    }

    [Fact]
    public void A_feeding_bar_fills_and_the_camera_zooms()
    {
        using var game = new TweenGame();
        var bar = game.NewObject("ProgressBar").GameObject.AddComponent<Image>();
        bar.FillAmount = 0.25f;
        var camera = game.NewObject("Main Camera").GameObject.AddComponent<Camera>();
        camera.OrthographicSize = 5.2f;
        bar.DOFillAmount(0.5f, 0.5f);
        camera.DOOrthoSize(3.5f, 2f).SetEase(Ease.Linear);
        // After 1 s the bar's 0.5 s tween is long over and must hold its end value, while the
        // camera is half-way: (5.2 + 3.5) / 2 = 4.35.
        game.Step(0.25f, 4);
        Assert.Equal(0.5f, bar.FillAmount);
        Assert.Equal(4.35f, camera.OrthographicSize, 4);
        game.Step(0.25f, 4);
        Assert.Equal(3.5f, camera.OrthographicSize);
    }

    [Fact]
    public void A_panel_character_slides_to_its_place_and_a_wrong_answer_shakes_sideways()
    {
        using var game = new TweenGame();
        var slot = game.NewObject("Character").GameObject.AddComponent<RectTransform>();
        slot.AnchoredPosition = new Vector2(100f, 20f);
        slot.DOAnchorPos(new Vector2(-50f, 20f), 0.25f);
        // One step as long as the whole tween must still land exactly on the target.
        game.Step(0.25f);
        Assert.Equal(new Vector2(-50f, 20f), slot.AnchoredPosition);

        slot.DOShakeAnchorPos(1f, new Vector2(20f, 0f), 8, 80f);
        var moved = false;
        // 64 steps of 1/64 s add up to exactly 1 s in binary floating point, so the shake ends on
        // the last step and the position can be compared exactly.
        for (var i = 0; i < 64; i++)
        {
            game.Step(1f / 64f);
            Assert.Equal(20f, slot.AnchoredPosition.Y);
            // Remembers whether any step left the rest position; without it a shake that did
            // nothing would pass.
            moved |= slot.AnchoredPosition.X != -50f;
        }
        Assert.True(moved);
        Assert.Equal(new Vector2(-50f, 20f), slot.AnchoredPosition);
    }

    [Fact]
    public void Music_fades_out()
    {
        using var game = new TweenGame();
        var music = game.NewObject("Music").GameObject.AddComponent<AudioSource>();
        music.Volume = 0.8f;
        music.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        game.Step(0.25f);
        // Half of the 0.5 s fade has passed, so half of 0.8 is left.
        Assert.Equal(0.4f, music.Volume, 5);
        game.Step(0.25f);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void A_scene_fade_finds_the_sprite_on_its_target_and_a_missing_one_is_a_logged_error()
    {
        using var game = new TweenGame();
        var sign = game.NewObject("Sign");
        var light = game.NewObject("Light");
        var sprite = light.GameObject.AddComponent<SpriteRenderer>();
        var fade = sign.GameObject.AddComponent<TweenAnimation>();
        // The component sits on the sign, which has no sprite of its own, so the fade works only
        // if the renderer is looked up on Target.
        fade.Target = light;
        fade.Kind = TweenAnimationKind.Fade;
        fade.EndFloat = 0f;
        fade.Duration = 0.5f;
        fade.Id = "PopLight";
        fade.AutoPlay = false;
        // This one has no Target and its own object has nothing to fill, so it cannot make a
        // tween. It shares the identifier to show that one failure does not stop the other from
        // starting.
        var broken = sign.GameObject.AddComponent<TweenAnimation>();
        broken.Kind = TweenAnimationKind.Fill;
        broken.Id = "PopLight";
        broken.AutoPlay = false;

        // Both components answer to the identifier, but only the one that got a tween is counted;
        // the other adds the single logged error.
        Assert.Equal(1, game.Tweens.Restart("PopLight"));
        Assert.Equal(1, game.Log.ErrorCount);
        game.Step(0.25f, 2);
        Assert.Equal(0f, sprite.Color.A);
    }
}
