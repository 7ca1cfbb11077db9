using System;
using System.Globalization;
using Engine.Core;
using Game.Services.Ads;
using Game.Services.Links;
using Game.Services.Native;
using Game.Services.Promo;
using Orbit;

namespace LumoFWK.Utils;

/// <summary>
/// The game's utility facade over the native layer: alerts, toasts, the spinner, the rating and
/// update prompts and store pages. The rating and update prompts are for grown-ups: each opens
/// behind the parental gate, drawn in the game, and its "yes" opens the store page.
/// </summary>
public static class LumoUtils
{
    public static readonly AlertData rateUsZh = new("请给个好评吧", "有了大家的支持我们会更加努力的做出更多的精品游戏，动动小手给个好评吧，谢谢", "给好评", "稍后提醒");

    public static readonly AlertData rateUsEn = new("Rate this game", "Rate this game please! We appreciate your comments as they means a lot to us!", "Rate it Now", "Remind Me Later");

    public static readonly AlertData newVersionZh = new("新版本发布啦", "新功能，快去体验吧!", "去更新", "稍后");

    public static readonly AlertData newVersionEn = new("New Version Available", "A new version is available.Please update now.", "Update", "Later");

    /// <summary>The running game's client.</summary>
    public static ILumoUtilsClient Client(Runtime runtime) =>
        runtime.TryGetService<ILumoUtilsClient>() ?? Install(runtime);

    private static ILumoUtilsClient Install(Runtime runtime)
    {
        var client = new LumoUtilsClient(runtime);
        runtime.SetService<ILumoUtilsClient>(client);
        return client;
    }

    public static void ShowLoading(Runtime runtime) => Client(runtime).ShowLoading();

    public static void HideLoading(Runtime runtime) => Client(runtime).HideLoading();

    /// <summary>A native alert with <paramref name="btns"/>; <paramref name="callback"/> hears the pressed index on the main loop's next frame.</summary>
    public static void ShowAlert(Runtime runtime, string title, string message, string[] btns, Action<int> callback) =>
        Client(runtime).ShowAlert(title, message, btns, callback);

    public static void ShowToast(Runtime runtime, string message, bool isLong) => Client(runtime).ShowToast(message, isLong);

    public static void GotoHuaweiMarket(Runtime runtime, string url) => Client(runtime).GotoHuaweiMarket(url);

    public static void SavePhoto(Runtime runtime, string imgUrl) => Client(runtime).SavePhoto(imgUrl);

    public static void OpenInStore(Runtime runtime, string link) => Client(runtime).OpenStore(link);

    /// <summary>Whether the system language's name says Chinese (either script): the prompts' language test.</summary>
    public static bool SpeaksChinese(Runtime runtime)
    {
        var tag = ParentSettings.Of(runtime).LanguageTagThisRun;
        try
        {
            return CultureInfo.GetCultureInfo(tag).EnglishName.ToLowerInvariant().Contains("chinese", StringComparison.Ordinal);
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// The rating prompt (the yellow dragon's request), behind the parental gate: "later" (index 0)
    /// does nothing; "rate" (index 1) runs <paramref name="onClose"/>, then opens the store's reviews.
    /// </summary>
    public static void ShowRateAlert(Runtime runtime, Action? onClose) =>
        ShowRatePrompt(runtime, SpeaksChinese(runtime) ? rateUsZh : rateUsEn, onClose);

    /// <summary>The rating prompt with texts of the caller's own (the yellow dragon's, in traditional Chinese too); otherwise as <see cref="ShowRateAlert"/>.</summary>
    public static void ShowRatePrompt(Runtime runtime, AlertData texts, Action? onClose)
    {
        ShowGatedPrompt(runtime, texts, index =>
        {
            if (index != 1)
                return;
            onClose?.Invoke();
            Jump2Rate(runtime);
        });
    }

    /// <summary>The update prompt, behind the parental gate: "update" (index 1) opens the store page.</summary>
    public static void ShowUpdateHint(Runtime runtime)
    {
        var texts = SpeaksChinese(runtime) ? newVersionZh : newVersionEn;
        ShowGatedPrompt(runtime, texts, index =>
        {
            if (index == 1)
                Jump2Update(runtime);
        });
    }

    /// <summary>Opens the store's page of the game at its reviews.</summary>
    public static void Jump2Rate(Runtime runtime) => OpenStorePage(runtime, "showAllReviews=true");

    /// <summary>Opens the store's page of the game.</summary>
    public static void Jump2Update(Runtime runtime) => OpenStorePage(runtime, null);

    /// <summary>The store's details address of the game, with <paramref name="extra"/> added to its query; empty when the build names no store page.</summary>
    public static string StorePage(Runtime runtime, string? extra)
    {
        var ids = MyGameId.Of(runtime);
        if (ids.storeDetailsUrl.Length == 0 || ids.platformID.Length == 0)
            return "";
        var url = ids.storeDetailsUrl + Uri.EscapeDataString(ids.platformID);
        if (extra != null)
            url += (url.Contains('?', StringComparison.Ordinal) ? "&" : "?") + extra;
        return url;
    }

    // The prompt itself sits behind the gate, so its answer opens the page without asking again.
    private static void OpenStorePage(Runtime runtime, string? extra)
    {
        var url = StorePage(runtime, extra);
        if (url.Length == 0)
        {
            runtime.Log.Warning("商店: the build names no store page; nothing is opened");
            return;
        }
        if (!OutboundLinks.IsAllowed(url))
        {
            runtime.Log.Error($"商店: \"{url}\" is not a web or store address; not opened");
            return;
        }
        runtime.Platform.OpenUrl(url);
    }

    private static void ShowGatedPrompt(Runtime runtime, AlertData texts, Action<int> answer)
    {
        CPManager.Instances(runtime).ShowParentVerify(passed =>
        {
            if (!passed)
                return;
            var prompts = NativePrompts.Of(runtime);
            if (prompts == null)
                return;
            prompts.ShowPrompt(texts.title, texts.message, texts.btnNo, texts.btnYes, answer);
        });
    }
}
