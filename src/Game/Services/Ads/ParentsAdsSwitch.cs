using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Services.Promo;

namespace Game.Services.Ads;

/// <summary>
/// The "advertisements" switch on the parents' page: a round button showing whether the game's
/// own cards and trailer may show, and its label in the game's language.
/// </summary>
public sealed class ParentsAdsSwitch : Component
{
    public Button? adsBtn;

    public Image? adsIcon;

    public Sprite? adsOn_Spr, adsOff_Spr;

    public Text? adsTxt;

    protected override void Awake() => adsBtn?.OnClick.AddListener(Toggle);

    protected override void OnEnable() => Refresh();

    private void Toggle()
    {
        var ads = AdvertisingSwitch.Of(Runtime);
        ads.AdsOn = !ads.AdsOn;
        Log.Info($"家长中心: 广告 {(ads.AdsOn ? "开" : "关")}");
        Refresh();
    }

    private void Refresh()
    {
        var on = AdvertisingSwitch.Of(Runtime).AdsOn;
        if (adsIcon != null)
            adsIcon.Sprite = on ? adsOn_Spr : adsOff_Spr;
        if (adsTxt != null)
            adsTxt.Content = ParentSettings.Of(Runtime).IsChineseThisRun ? "广告" : "Advertisements";
    }
}
