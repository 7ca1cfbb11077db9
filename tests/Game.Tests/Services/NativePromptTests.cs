/*
 * Exercises the prompts the game shows in place of native dialogs: alerts, the rating prompt,
 * toasts, the loading spinner, the privacy and agreement pages, and the store version check. The
 * tests boot into the world, call the static helpers or the per-runtime instances, then look at
 * the prompt objects, the log and the opened addresses. Answers that arrive on another thread take
 * effect in a later frame, so host.Step() has to come between the answer and the check. Steps that
 * leave the game go through the parental gate, which host.PassGate() answers.
 */
using System;
using System.Linq;
using System.Threading;
using Engine.Platform;
using Game.Saving;
using Game.Services.Ads;
using Game.Services.Native;
using Game.Tests.Util;
using LumoFWK.Utils;
using Orbit;
using Tamber.UC;
using Xunit;

namespace Game.Tests.Services;

public class NativePromptTests
{
    /// <summary>
    /// Runs the answer on a fresh thread and waits for it to end. Because of the Join, whatever the
    /// answer does on that thread has already happened when the caller goes on, so a callback still
    /// unheard then must be waiting for a frame.
    /// </summary>
    private static void OnWorker(Action answer)
    {
        var worker = new Thread(() => answer());
        worker.Start();
        worker.Join();
    }

    [Fact]
    public void A_native_alerts_answer_from_another_thread_reaches_the_game_in_the_next_frame()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var heard = new System.Collections.Generic.List<int>();

        MyAlert.Instances(host.Runtime).ShowAlertDialog(["Title", "Message", "One", "Two", "Three", "Four"], heard.Add);
        var box = host.Boxes().Open.Single();
        Assert.Equal(["One", "Two", "Three", "Four"], box.Buttons);

        OnWorker(() => host.Boxes().Answer(2));
        // Still empty although the worker has finished: the callback is held back for the game's
        // own frame and does not run on the answering thread.
        Assert.Empty(heard);
        host.Step();
        Assert.Equal([2], heard);
        Assert.Contains(host.Log.Entries, e => e.Message == "Button tapped: 2");
    }

    [Fact]
    public void An_alert_needs_three_strings_gets_one_button_from_three_and_calls_nothing_when_closed_without_a_button()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var alert = MyAlert.Instances(host.Runtime);
        var heard = 0;

        // Title and message alone leave no string for a button, so the call logs an error and
        // opens no box.
        alert.ShowAlertDialog(["Title", "Message"], _ => heard++);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "AlertView requires at least 3 strings");
        Assert.Empty(host.Boxes().Shown);

        alert.ShowAlertDialog(["Title", "Message", "OK"], _ => heard++);
        Assert.Equal(["OK"], host.Boxes().Open.Single().Buttons);
        // An index of -1 means the box was closed without choosing a button. Two frames are
        // stepped so that a callback wrongly queued for it would have run before the count is
        // checked.
        OnWorker(() => host.Boxes().Answer(-1));
        host.Step(2);
        Assert.Equal(0, heard);

        var indexes = new System.Collections.Generic.List<int>();
        // Here the button labels are passed apart from title and message, and the reported index
        // counts the labels only: 1 is "Now".
        LumoUtils.ShowAlert(host.Runtime, "Title", "Message", ["Later", "Now", "Never"], indexes.Add);
        OnWorker(() => host.Boxes().Answer(1));
        host.Step();
        Assert.Equal([1], indexes);
    }

    [Theory]
    [InlineData("en", "Rate this game", "Remind Me Later", "Rate it Now")]
    [InlineData("zh-Hant", "请给个好评吧", "稍后提醒", "给好评")]
    public void The_rating_prompt_is_behind_the_gate_and_only_rate_opens_the_reviews(string language, string title, string later, string rate)
    {
        using var host = TestGame.New().Language(language).At(TestGame.May1Evening).BootWorld();
        var ids = MyGameId.Of(host.Runtime);
        ids.platformID = "com.dragonisle.game";
        // The reviews address is built from these two values: this prefix, then the platformID,
        // then "&showAllReviews=true", as the last assertion spells out.
        ids.storeDetailsUrl = "https://store.example/details?id=";
        var closed = 0;

        LumoUtils.ShowRateAlert(host.Runtime, () => closed++);
        Assert.True(CPManager.Instances(host.Runtime).IsPageOpen);
        // Passes both when no prompts object exists yet and when one exists with its prompt
        // hidden; either way nothing may show before the gate is passed.
        Assert.Null(NativePrompts.Of(host.Runtime) is { PromptShowing: true } ? "prompt" : null);
        host.PassGate();
        var prompts = NativePrompts.Of(host.Runtime)!;
        Assert.True(prompts.PromptShowing);
        Assert.Equal(title, prompts.promptTitleTxt!.Content);
        Assert.Equal(later, prompts.promptNoTxt!.Content);
        Assert.Equal(rate, prompts.promptYesTxt!.Content);

        host.TapUi(prompts.promptNoBtn!.GameObject);
        // Declining closes the prompt without running the callback or opening an address, so the
        // count of 1 further down comes from the second prompt alone.
        Assert.Equal(0, closed);
        Assert.Empty(host.OpenedUrls);

        // Each request for the prompt asks the gate afresh; having passed it a moment ago does not
        // carry over.
        LumoUtils.ShowRateAlert(host.Runtime, () => closed++);
        host.PassGate();
        host.TapUi(prompts.promptYesBtn!.GameObject);
        Assert.Equal(1, closed);
        Assert.Equal(["https://store.example/details?id=com.dragonisle.game&showAllReviews=true"], host.OpenedUrls);
    }

    [Fact]
    public void A_toast_shows_briefly_and_the_spinner_turns_until_hidden()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        LumoUtils.ShowToast(host.Runtime, "Saved", isLong: false);
        var prompts = NativePrompts.Of(host.Runtime)!;
        Assert.True(prompts.ToastShowing);
        Assert.Equal("Saved", prompts.toastTxt!.Content);
        // The extra 0.1 seconds put the clock clearly past the toast's time, so the check does not
        // depend on the exact frame in which it ends.
        host.Advance(NativePrompts.ShortToastSeconds + 0.1);
        Assert.False(prompts.ToastShowing);

        LumoUtils.ShowLoading(host.Runtime);
        var before = prompts.spinner!.Transform.LocalRotation;
        host.Step(10);
        Assert.NotEqual(before, prompts.spinner.Transform.LocalRotation);
        LumoUtils.HideLoading(host.Runtime);
        Assert.False(prompts.LoadingShowing);
    }

    [Theory]
    [InlineData("en", "Privacy policy", "User agreement")]
    [InlineData("zh-Hans", "隐私政策", "用户协议")]
    public void The_privacy_policy_and_user_agreement_open_in_the_game_in_its_language(string language, string privacy, string agreement)
    {
        using var host = TestGame.New().Language(language).At(TestGame.May1Evening).BootWorld();
        // A function rather than a value, so that the prompts object is looked up at each use; it
        // is first needed after ShowPrivacy has run.
        var prompts = () => NativePrompts.Of(host.Runtime)!;

        LumoUser.ShowPrivacy(host.Runtime);
        Assert.True(prompts().PageShowing);
        Assert.Equal(privacy, prompts().pageTitleTxt!.Content);
        Assert.NotEmpty(prompts().pageBodyTxt!.Content);
        host.TapUi(prompts().pageCloseBtn!.GameObject);
        Assert.False(prompts().PageShowing);

        LumoUser.ShowProtocol(host.Runtime);
        Assert.Equal(agreement, prompts().pageTitleTxt!.Content);
    }

    [Fact]
    public void A_web_privacy_policy_opens_only_through_the_gate_and_the_first_start_privacy_step_goes_on_at_once()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        // With an address set, ShowPrivacy leaves the game for the web instead of opening the
        // built-in page, and for that reason the gate comes first.
        MyGameId.Of(host.Runtime).privacyPolicyUrl = "https://dragonisle.example/privacy";

        LumoUser.ShowPrivacy(host.Runtime);
        Assert.Empty(host.OpenedUrls);
        host.PassGate();
        Assert.Equal(["https://dragonisle.example/privacy"], host.OpenedUrls);

        var agreed = 0;
        // The callback is expected within the call itself, with no frame stepped and no gate
        // passed, even though a web address is set.
        LumoUser.ShowPrivacyAtFirst(host.Runtime, () => agreed++);
        Assert.Equal(1, agreed);
    }

    [Fact]
    public void The_privacy_button_shows_the_english_picture_and_opens_the_page_and_the_user_centre_button_asks_the_gate()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var resources = host.Runtime.GetService<Engine.Resources.ResourceLibrary>();
        var canvas = new Engine.Core.GameObject(host.Runtime, "Menu");
        canvas.AddComponent<Engine.UI.Canvas>();
        // Builds a tappable button under the canvas. The two used below are 150 wide with
        // positions 600 apart, so they cannot overlap and a tap reaches the intended one.
        Engine.Core.GameObject MakeButton(string name, float x)
        {
            var o = new Engine.Core.GameObject(host.Runtime, name);
            o.Transform.SetParent(canvas.Transform, false);
            var rect = o.AddComponent<Engine.UI.RectTransform>();
            rect.SizeDelta = new System.Numerics.Vector2(150f, 150f);
            rect.AnchoredPosition = new System.Numerics.Vector2(x, 0f);
            o.AddComponent<Engine.UI.Image>().Sprite = resources.Load<Engine.Rendering.Sprite>("ui/grownup");
            o.AddComponent<Engine.UI.Button>();
            return o;
        }
        var privacy = MakeButton("Privacy", -300f);
        // The button starts with the "grownup" picture, so finding "check" after the first step
        // shows that the component replaced it with its English sprite.
        privacy.AddComponent<PrivacyPolocy>().en_Spr = resources.Load<Engine.Rendering.Sprite>("ui/check");
        var centre = MakeButton("UserCentre", 300f);
        centre.AddComponent<LumoUCBtn>();
        host.Step();

        Assert.Equal("check", privacy.GetComponent<Engine.UI.Image>()!.Sprite!.Name);
        host.TapUi(privacy);
        Assert.Equal("Privacy policy", NativePrompts.Of(host.Runtime)!.pageTitleTxt!.Content);
        // Takes the page down before the second button is tapped.
        NativePrompts.Of(host.Runtime)!.HidePage();

        host.TapUi(centre);
        host.PassGate();
        Assert.True(CPManager.Instances(host.Runtime).forParents!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The cases give the server's status and body, the version expected to be stored (null when
    /// the old one must stay) and whether the gate page opens. Version 2.1.0 is stored and prompts;
    /// 1.0.0 is stored but does not. Unreadable JSON, a 503 and an answer held for five seconds
    /// against a 0.4 second timeout all leave the save as it was.
    /// </summary>
    [Theory]
    [InlineData("newer", 200, "{\"resultCount\":1,\"results\":[{\"trackName\":\"Dragon Isle\",\"version\":\"2.1.0\"}]}", "2.1.0", true)]
    [InlineData("equal", 200, "{\"results\":[{\"version\":\"1.0.0\"}]}", "1.0.0", false)]
    [InlineData("malformed", 200, "{\"results\":[{\"version\": 2}]} <html>", null, false)]
    [InlineData("error status", 503, "busy", null, false)]
    [InlineData("slow", 200, "{\"version\":\"3.0.0\"}", null, false)]
    public void The_store_version_check_asks_our_loopback_server_and_only_a_newer_version_prompts(string answer, int status, string body, string? stored, bool prompts)
    {
        // Declared before the host, so it is disposed after it and is still listening while the
        // game shuts down.
        using var server = new LoopbackHttpServer(status, body, answer == "slow" ? TimeSpan.FromSeconds(5) : TimeSpan.Zero);
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var ids = MyGameId.Of(host.Runtime);
        ids.storeLookupUrl = server.Address;
        ids.platformID = "1234";
        var before = SaveReadInfo.Instances(host.Runtime).DataInfo.storeVersion_ios;
        var checker = MyVersionChecker.Instances(host.Runtime);
        // Generous for a loaded machine, short for the server that holds its answer back.
        checker.timeoutSeconds = answer == "slow" ? 0.4f : 30f;
        // Marks the end of the log before the lookup, so that the failure check below counts the
        // lookup's own messages only.
        var logged = host.Log.Entries.Count;

        checker.CheckVersion();
        // Blocks the test thread without stepping a frame. The 40 seconds exceed the longest
        // lookup timeout of 30, so running out means the lookup never signalled its end.
        Assert.True(checker.LookupDone!.WaitOne(TimeSpan.FromSeconds(40)), "the lookup never ended");
        // The lookup has ended, yet the save is untouched: its result is applied in the frame
        // stepped next.
        Assert.Equal(before, SaveReadInfo.Instances(host.Runtime).DataInfo.storeVersion_ios);
        host.Step();

        // With only 0.4 seconds allowed, the lookup may give up before the server has read the
        // request, so the slow case does not rely on a recorded target.
        if (answer != "slow")
            Assert.Equal("/lookup?id=1234", server.Requests.Single());
        var data = SaveReadInfo.Instances(host.Runtime).DataInfo;
        Assert.Equal(stored ?? before, data.storeVersion_ios);
        Assert.Equal(prompts, CPManager.Instances(host.Runtime).IsPageOpen);
        if (stored != null)
        {
            Assert.Contains(host.Log.Entries, e => e.Message == "store version-----" + stored);
            Assert.Contains(stored, host.Preferences.GetString(SaveReadInfo.DataKey)!, StringComparison.Ordinal);
        }
        else
        {
            // A failed lookup still leaves exactly one "store version" line in the log.
            Assert.Single(host.Log.Entries.Skip(logged), e => e.Message.StartsWith("store version", StringComparison.Ordinal));
        }
        host.Step();
        // The checker serves a single lookup and is no longer registered one frame after its
        // result was handled.
        Assert.Null(MyVersionChecker.Registered(host.Runtime));
    }

    [Fact]
    public void Without_a_lookup_address_the_check_asks_nothing_and_the_checker_goes()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var checker = MyVersionChecker.Instances(host.Runtime);
        checker.CheckVersion();
        host.Step();
        // No wait handle means that no lookup was begun, since storeLookupUrl was left unset; the
        // checker still removes itself within the frame.
        Assert.Null(checker.LookupDone);
        Assert.True(checker.IsDestroyed);
    }
}
