/*
 * Checks when an advertisement may show, and what happens to the sound and to the waiting action
 * around it. Most tests use the booted world's own cards: they add one, let the required spacing
 * pass, ask for it and count how often the callback runs. Others register a WorkerThreadAds as the
 * IAdProvider before they fetch the ads object, and then decide by hand when an ad loads, rewards
 * or closes. Volumes serves throughout as the sign of muting: both values are 0 while an ad is up
 * and 1 after it, unless the parent settings say otherwise.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine.UI;
using Game.Audio;
using Game.Saving;
using Game.Services.Ads;
using Game.Services.Promo;
using Game.Tests.Util;
using Game.World;
using Orbit;
using Xunit;

namespace Game.Tests.Services;

public class AdvertisingTests
{
    [Fact]
    public void A_switch_back_with_a_card_ready_shows_it_muted_and_goes_on_only_after_it_closed()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        host.AddCard();
        // A card that is ready is not enough: the spacing also counts from launch, as the "launch"
        // case further down shows.
        host.WaitOutCardSpacing();

        host.Manager().LoadSceneAsync(SceneNameType.Main, false);
        host.Step();

        Assert.True(host.CardShowing());
        Assert.Equal((0f, 0f), host.Volumes());
        var loading = host.Find("Loading")!;
        // Three seconds pass with the card open to show that time alone does not let the switch go
        // on; the loading screen has to wait for the close.
        host.Advance(3);
        Assert.False(loading.ActiveSelf);

        host.CloseCard();
        Assert.False(host.CardShowing());
        Assert.True(loading.ActiveSelf);
        Assert.Equal((1f, 1f), host.Volumes());
    }

    /// <summary>
    /// The loading screen is checked without a frame in between, so with no card the switch must go
    /// on inside the call itself.
    /// </summary>
    [Fact]
    public void With_no_card_the_switch_goes_on_at_once()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        host.WaitOutCardSpacing();

        host.Manager().LoadSceneAsync(SceneNameType.Main, false);

        Assert.True(host.Find("Loading")!.ActiveSelf);
        Assert.False(host.CardShowing());
        host.Step();
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("no house card", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each rule sets up one reason to refuse, with a card added in every case so that a missing
    /// card cannot be the explanation.
    /// </summary>
    [Theory]
    [InlineData("first run")]
    [InlineData("launch")]
    [InlineData("three minutes")]
    [InlineData("switched off")]
    public void No_card_shows_where_the_family_rules_forbid_it_and_the_action_goes_on_at_once(string rule)
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        host.AddCard();
        var ads = AdMobInterstitialAds.Instances(host.Runtime);
        var runs = 0;
        switch (rule)
        {
            case "first run":
                // The spacing is waited out here and under "switched off", so that only the flag
                // can hold the card back.
                host.WaitOutCardSpacing();
                SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = true;
                break;
            case "launch":
                // Asks 5 seconds before the spacing since launch is over.
                host.Advance(HouseAdPolicy.InterstitialSpacingSeconds - 5);
                break;
            case "three minutes":
                host.WaitOutCardSpacing();
                // Shows and closes one card properly, which runs the callback once, and then asks
                // again 10 seconds before the spacing is over.
                ads.ShowAds(() => runs++);
                Assert.True(host.CardShowing());
                host.CloseCard();
                host.Step();
                Assert.Equal(1, runs);
                host.Advance(HouseAdPolicy.InterstitialSpacingSeconds - 10);
                break;
            case "switched off":
                host.WaitOutCardSpacing();
                AdvertisingSwitch.Of(host.Runtime).AdsOn = false;
                break;
        }

        // The count is already 1 in the "three minutes" case and 0 in the others, so the check is
        // on the increase. No frame passes after ShowAds, so the action has to run within the
        // call.
        var before = runs;
        ads.ShowAds(() => runs++);

        Assert.Equal(before + 1, runs);
        Assert.False(host.CardShowing());
        Assert.Equal((1f, 1f), host.Volumes());
    }

    /// <summary>
    /// One added card serves both showings; only the wait between them is needed.
    /// </summary>
    [Fact]
    public void The_next_card_may_show_three_minutes_after_the_last()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        host.AddCard();
        host.WaitOutCardSpacing();
        var ads = AdMobInterstitialAds.Instances(host.Runtime);
        ads.ShowAds(() => { });
        host.CloseCard();

        host.WaitOutCardSpacing();
        ads.ShowAds(() => { });

        Assert.True(host.CardShowing());
    }

    [Fact]
    public void The_close_button_is_up_within_five_seconds_and_at_least_a_world_unit_across()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        host.AddCard();
        host.WaitOutCardSpacing();
        AdMobInterstitialAds.Instances(host.Runtime).ShowAds(() => { });

        // Waits the longest delay allowed for the button, so any shorter delay passes as well.
        host.Advance(HouseAdScreen.LatestCloseDelay);

        var close = host.Find(HouseAdHost.CardPath + "/Close")!;
        Assert.True(close.ActiveInHierarchy);
        Span<Vector3> corners = stackalloc Vector3[4];
        close.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var camera = host.Camera();
        // The orthographic size is half the view's height, so twice that over the screen height is
        // world units per pixel. With a size of 5 and 1000 pixels it is 0.01, and a button 100
        // pixels wide measures exactly 1 unit.
        var worldPerPixel = camera.OrthographicSize * 2f / host.Runtime.Platform.ScreenSize.Height;
        Assert.True((corners[2].X - corners[0].X) * worldPerPixel >= 1f);
        Assert.True((corners[2].Y - corners[0].Y) * worldPerPixel >= 1f);
    }

    /// <summary>
    /// Goes through the gate both ways: backing out opens no address, and only passing it opens the
    /// store page, once, with the card still up behind it.
    /// </summary>
    [Fact]
    public void A_tap_on_the_card_opens_nothing_but_the_parental_gate()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        host.AddCard();
        host.WaitOutCardSpacing();
        AdMobInterstitialAds.Instances(host.Runtime).ShowAds(() => { });

        host.TapUi(HouseAdHost.CardPath + "/Frame/Picture");

        Assert.True(CPManager.Instances(host.Runtime).IsPageOpen);
        Assert.Empty(host.OpenedUrls);
        host.TapUi(host.Gate().btnBack!.GameObject);
        Assert.Empty(host.OpenedUrls);

        host.TapUi(HouseAdHost.CardPath + "/Frame/Picture");
        host.PassGate();
        Assert.Equal([HouseAdHost.StoreUrl], host.OpenedUrls);
        Assert.True(host.CardShowing());
    }

    /// <summary>
    /// Both settings go off before the card shows. Closing must therefore return to the parent's
    /// choice and not simply to full volume, which is why effects and music are read from the
    /// AudioManager afterwards.
    /// </summary>
    [Fact]
    public void Closing_the_card_restores_sound_but_keeps_what_a_grown_up_switched_off()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        ParentSettings.Of(host.Runtime).SoundOn = false;
        ParentSettings.Of(host.Runtime).MusicOn = false;
        host.AddCard();
        host.WaitOutCardSpacing();
        AdMobInterstitialAds.Instances(host.Runtime).ShowAds(() => { });
        Assert.Equal((0f, 0f), host.Volumes());

        host.CloseCard();
        host.Step();

        var audio = AudioManager.Instances(host.Runtime);
        Assert.Equal(0f, audio.EffectVolume);
        Assert.True(audio.musicAudioSource.Mute);
    }

    /// <summary>
    /// A card can end in several ways, and some can coincide. Whatever the ending, the waiting
    /// action must run once: with no call the game would stay stuck, and with two it would go on
    /// twice.
    /// </summary>
    [Theory]
    [InlineData("close button")]
    [InlineData("focus lost")]
    [InlineData("focus lost, then close tapped")]
    [InlineData("screen hidden")]
    public void The_continuation_runs_exactly_once_however_the_card_ends(string ending)
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        host.AddCard();
        host.WaitOutCardSpacing();
        var runs = 0;
        AdMobInterstitialAds.Instances(host.Runtime).ShowAds(() => runs++);
        host.Step();
        Assert.Equal(0, runs);

        switch (ending)
        {
            case "close button":
                host.CloseCard();
                break;
            // Focus goes away for one frame and returns, with no tap on the card at all.
            case "focus lost":
                host.Runtime.NotifyFocus(false);
                host.Step();
                host.Runtime.NotifyFocus(true);
                break;
            case "focus lost, then close tapped":
                // Two endings arrive with no frame between them, so the second must find the
                // continuation already used up.
                host.Runtime.NotifyFocus(false);
                host.CardScreen().Close();
                break;
            case "screen hidden":
                // Switches the card's object off from outside, without going through Close.
                host.Find(HouseAdHost.CardPath)!.SetActive(false);
                break;
        }
        // Leaves a second for any late repeat of the callback, which the count would then show.
        host.Advance(1);

        Assert.Equal(1, runs);
        Assert.False(host.CardShowing());
        Assert.Equal((1f, 1f), host.Volumes());
    }

    /// <summary>
    /// Unlike ShowAds, which runs its action at once when there is no card, this call drops the
    /// action and shows a "Connect Error" box. A reward must follow a card that was really shown
    /// and closed.
    /// </summary>
    [Fact]
    public void A_fake_reward_runs_only_after_a_card_was_shown_and_closed_and_never_without_one()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var ads = AdMobInterstitialAds.Instances(host.Runtime);
        var runs = 0;

        ads.ShowAds_FakeReward(() => runs++);
        host.Advance(1);
        Assert.Equal(0, runs);
        Assert.Equal("Connect Error", host.Boxes().Shown.Single().Title);

        host.AddCard();
        host.WaitOutCardSpacing();
        ads.ShowAds_FakeReward(() => runs++);
        Assert.True(host.CardShowing());
        Assert.Equal(0, runs);
        host.CloseCard();
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Covers the hand-over between threads: an ad's close is reported on a worker thread, but the
    /// callback and the sound wait for the next frame of the game.
    /// </summary>
    [Fact]
    public void Reports_made_on_another_thread_reach_the_game_in_its_next_frame_and_a_second_switch_finds_no_ad()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var source = new WorkerThreadAds();
        host.Runtime.SetService<IAdProvider>(source);
        var ads = AdMobInterstitialAds.Instances(host.Runtime);
        host.Step();
        // The provider has been asked for its first ad by now, and the test ends its loading by
        // hand.
        source.Made[0].FinishLoading();
        var first = 0;
        var second = 0;

        ads.ShowAds(() => first++);
        // The first call has taken the only loaded ad, so this one finds none and runs its action
        // at once, while the first is still waiting.
        ads.ShowAds(() => second++);

        Assert.True(source.Made[0].Shown);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal((0f, 0f), host.Volumes());
        source.Made[0].Close();
        // Still 0 straight after the close; only the following Step delivers the report.
        Assert.Equal(0, first);
        host.Step();
        Assert.Equal(1, first);
        Assert.Equal((1f, 1f), host.Volumes());
        // A shown ad is spent and must leave the list, or a later call could pick it again.
        Assert.DoesNotContain(source.Made[0], ads.interstitialAds);
    }

    /// <summary>
    /// Reward followed by Close gives true, and Close alone gives false. The rewarded round comes
    /// first on purpose of order: if its flag were kept, the second video would wrongly report
    /// true.
    /// </summary>
    [Fact]
    public void A_rewarded_video_closed_early_calls_back_false_and_the_next_starts_with_the_flag_cleared()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var source = new WorkerThreadAds();
        host.Runtime.SetService<IAdProvider>(source);
        var rewarded = AdMobRewardedAds.Instances(host.Runtime);
        rewarded.InitRewardAds();
        var heard = new System.Collections.Generic.List<bool>();

        source.Made[0].FinishLoading();
        rewarded.ShowAds(heard.Add);
        source.Made[0].Reward();
        source.Made[0].Close();
        host.Step();
        Assert.Equal([true], heard);

        // The service has asked for the next video by itself after the first one closed;
        // InitRewardAds is not called again.
        source.Made[1].FinishLoading();
        rewarded.ShowAds(heard.Add);
        source.Made[1].Close();
        host.Step();
        Assert.Equal([true, false], heard);
    }

    /// <summary>
    /// With nothing to show, the caller is not called back at all, not even with false, so code
    /// that waits for an answer gets only the dialog.
    /// </summary>
    [Fact]
    public void With_no_video_the_dialog_shows_and_the_caller_hears_nothing()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var source = new WorkerThreadAds();
        host.Runtime.SetService<IAdProvider>(source);
        var heard = 0;

        AdMobRewardedAds.Instances(host.Runtime).ShowAds(_ => heard++);
        host.Advance(1);

        Assert.Equal(0, heard);
        Assert.Contains(host.Log.Entries, e => e.Message == "激励视频-网不好，没广告");
        var box = host.Boxes().Shown.Single();
        // Title, message and buttons are joined into one array, so the order of
        // NetworkErrorDialog.English matters too.
        Assert.Equal(NetworkErrorDialog.English, new[] { box.Title, box.Message }.Concat(box.Buttons).ToArray());
    }

    [Fact]
    public void The_parents_page_switches_advertisements_off_and_the_choice_is_kept()
    {
        // Both worlds use this one folder, which is how the choice can carry over. The first is
        // disposed at the end of its block, before the second boots.
        var data = TestFolder.Fresh();
        using (var host = TestGame.New().Data(data).At(TestGame.May1Evening).BootWorld())
        {
            Assert.True(AdvertisingSwitch.Of(host.Runtime).AdsOn);
            CPManager.Instances(host.Runtime).ShowParent();
            host.Step();

            host.TapUi(PathOf(CPManager.Instances(host.Runtime).forParents!.GameObject) + "/Card/Ads");

            Assert.False(AdvertisingSwitch.Of(host.Runtime).AdsOn);
            Assert.Equal("ads_off", host.Find(PathOf(CPManager.Instances(host.Runtime).forParents!.GameObject) + "/Card/Ads")!.GetComponent<Image>()!.Sprite!.Name);
            // Writes the preferences out before this world ends, so the second one can read the
            // choice.
            host.Runtime.Platform.Preferences.Save();
        }
        using var again = TestGame.New().Data(data).At(TestGame.May1Evening).BootWorld();
        Assert.False(AdvertisingSwitch.Of(again.Runtime).AdsOn);
        Assert.False(AdMobRewardedAds.Instances(again.Runtime).IsReady);
    }

    /// <summary>
    /// Uses the world's own provider and expects exactly one callback, whose value is true only if
    /// the clip ran to its end.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_trailer_rewards_only_when_watched_to_the_end(bool watchToTheEnd)
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var rewarded = AdMobRewardedAds.Instances(host.Runtime);
        rewarded.InitRewardAds();
        host.Step();
        Assert.True(rewarded.IsReady);
        var heard = new System.Collections.Generic.List<bool>();

        rewarded.ShowAds(heard.Add);
        var clip = host.Find("HouseAds/HouseClip")!;
        Assert.True(clip.ActiveSelf);
        Assert.Equal((0f, 0f), host.Volumes());
        if (watchToTheEnd)
        {
            var length = clip.GetComponentInChildren<Engine.Video.VideoPlayer>()!.Length;
            Assert.InRange(length, 10, 15);
            // Stops half a second short of the end, then passes it. For a 12 second clip nothing
            // is heard at 11.5 and the reward has come by 12.5.
            host.Advance(length - 0.5);
            Assert.Empty(heard);
            host.Advance(1);
        }
        else
        {
            // The close button is not there from the start, so the test waits for it, up to the
            // latest delay allowed, before tapping.
            host.StepUntil(() => host.Find("HouseAds/HouseClip/Close")!.ActiveSelf, HouseAdScreen.LatestCloseDelay, "the clip's close button");
            host.TapUi("HouseAds/HouseClip/Close");
            host.Step();
        }

        Assert.Equal([watchToTheEnd], heard);
        Assert.False(clip.ActiveSelf);
        Assert.Equal((1f, 1f), host.Volumes());
    }

    [Theory]
    [InlineData("first run")]
    [InlineData("switched off")]
    public void No_trailer_is_offered_in_the_first_run_or_with_advertisements_off(string rule)
    {
        // The first run has to be chosen before the world boots, whereas the switch can be turned
        // off later, as long as that comes before InitRewardAds asks for a trailer.
        using var host = TestGame.New().At(TestGame.May1Evening).FirstRun(rule == "first run").BootWorld();
        if (rule == "switched off")
            AdvertisingSwitch.Of(host.Runtime).AdsOn = false;
        var rewarded = AdMobRewardedAds.Instances(host.Runtime);
        rewarded.InitRewardAds();
        host.Step();

        Assert.False(rewarded.IsReady);
        Assert.False(host.Runtime.TryGetService<Game.Eggs.IRewardedVideoAds>()!.IsOffered);
        // The clip's object need not exist when no trailer was offered; a missing one counts as
        // not showing.
        Assert.False(host.Find("HouseAds/HouseClip")?.ActiveSelf ?? false);
    }

    [Fact]
    public void A_banner_the_player_closed_comes_back_three_seconds_later()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var source = new WorkerThreadAds();
        host.Runtime.SetService<IAdProvider>(source);
        var banner = AdMobBannerAds.Instances(host.Runtime);

        banner.ShowAds(true);
        var view = source.Banners.Single();
        Assert.True(view.Showing);
        view.CloseByPlayer();
        // Brackets the delay: 0.2 seconds before it the banner is still hidden, and 0.2 after it
        // shows again. With a delay of 3 seconds these are 2.8 and 3.2.
        host.Advance(AdMobBannerAds.ReshowDelay - 0.2);
        Assert.False(view.Showing);
        host.Advance(0.4);
        Assert.True(view.Showing);

        // A new request must not leave the old view behind, so the earlier banner is destroyed.
        banner.RequestBanner();
        Assert.True(view.Destroyed);
    }

    /// <summary>
    /// Compares two routes. Calling ShowSplash directly runs the callback before the call returns,
    /// while InitAndSplashAds finishes only after a frame, so its caller can count on returning
    /// first.
    /// </summary>
    [Fact]
    public void Without_a_native_extension_the_splash_completes_on_the_next_frame_and_app_open_requests_are_ignored_until_started()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var extension = LumoAdExt.AdmobExtension.Instance(host.Runtime);
        var early = 0;
        extension.SplashCompleteCallback = () => early++;
        extension.ShowSplash(6f);
        Assert.Equal(1, early);
        Assert.False(extension.IsInBackground());

        var finished = 0;
        AdMobSplashOpenAds.Instances(host.Runtime).InitAndSplashAds(() => finished++);
        Assert.True(extension.inited);
        Assert.Equal(0, finished);
        host.Step();
        Assert.Equal(1, finished);
        Assert.Contains(host.Log.Entries, e => e.Message == "Splash Complete");
        Assert.Contains(host.Log.Entries, e => e.Message == "call show splash timeout 6f");
    }

    /// <summary>
    /// Walks up the parents and puts each name in front, root included, to give the form that Find
    /// and TapUi take. An object Ads under Card under Page gives "Page/Card/Ads".
    /// </summary>
    private static string PathOf(Engine.Core.GameObject o)
    {
        var path = o.Name;
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            path = t.GameObject.Name + "/" + path;
        return path;
    }
}
