using System;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Services.Analytics;
using Game.Services.Native;
using Game.Services.Promo;
using Game.World;
using Orbit;
using Tamber.UC;

namespace Game.Startup;

/// <summary>
/// The title screen: while the intro plays a cover hides the title; once the intro is over the
/// music starts, the cover goes and the title's interface (start button, parents' button) shows,
/// with the game's name in the device's language.
/// <para>Lifecycle: <c>Awake</c> reads the language (Chinese in either script shows the Chinese
/// name); <c>Start</c>, in this order, hides the interface, waits for the intro's end, picks the
/// logo, lets the version checker go, forwards the promotion module's log requests to analytics
/// and asks for the privacy step, whose completion starts the intro and the promotion manager.</para>
/// </summary>
public sealed class GameStart : MonoSingleton<GameStart>
{
    /// <summary>The title logo in Chinese ("龙之岛").</summary>
    public GameObject? name_C;

    /// <summary>The title logo in English ("Dragon Isle").</summary>
    public GameObject? name_E;

    /// <summary>The intro.</summary>
    public GameStartAnim? gameStartAnim;

    /// <summary>Cover shown while the intro plays.</summary>
    public GameObject? mask;

    /// <summary>The title's interface; hidden until the intro ends.</summary>
    public GameObject? canvas;

    /// <summary>The game speaks Chinese (Chinese, Simplified or Traditional); follows a grown-up's new choice.</summary>
    [NonSerialized]
    public bool isCH;

    private CallBack<string>? _forwardLog;
    private Action? _onLanguageChanged;

    protected override void Awake()
    {
        base.Awake();
        isCH = ParentSettings.Of(Runtime).IsChineseThisRun;
    }

    protected override void Start()
    {
        canvas?.SetActive(false);
        if (gameStartAnim != null)
            gameStartAnim.animFinished.AddListener(OnIntroOver);
        else
            Log.Error("GameStart: 没有片头 (gameStartAnim)");
        ShowName();
        _onLanguageChanged = () =>
        {
            isCH = ParentSettings.Of(Runtime).IsChineseThisRun;
            ShowName();
        };
        ParentSettings.Of(Runtime).LanguageChanged += _onLanguageChanged;
        MyVersionChecker.Instances(Runtime).CheckVersion();
        _forwardLog = name => MyFlurry.LogEvent(Runtime, name);
        OrbitData.Of(Runtime).OnLogEvent += _forwardLog;
        LumoUser.ShowPrivacyAtFirst(Runtime, OnPrivacyAgreed);
    }

    private void ShowName()
    {
        name_C?.SetActive(isCH);
        name_E?.SetActive(!isCH);
    }

    private void OnPrivacyAgreed()
    {
        if (gameStartAnim != null)
            gameStartAnim.PlayAnim();
        else
            OnIntroOver();
        CPManager.Instances(Runtime);
    }

    /// <summary>When the studio logo's animation has completed: music on, cover off, interface shown.</summary>
    private void OnIntroOver()
    {
        var music = Camera.Main(Runtime)?.GetComponent<AudioSource>();
        if (music != null)
        {
            music.Mute = !ParentSettings.Of(Runtime).MusicOn;
            music.Enabled = true;
        }
        mask?.SetActive(false);
        canvas?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_forwardLog != null && Runtime.TryGetService<OrbitData>() is { } orbit)
            orbit.OnLogEvent -= _forwardLog;
        if (_onLanguageChanged != null)
            ParentSettings.Of(Runtime).LanguageChanged -= _onLanguageChanged;
        base.OnDestroy();
    }
}
