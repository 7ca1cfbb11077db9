using System;
using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Game.Util;

namespace Game.Services.Native;

/// <summary>
/// The prompts the native layer asks for, drawn in the game in the game's style: a toast, the
/// loading spinner, a two-button prompt (rating, update) and a text page (privacy policy, user
/// agreement). Made once from the template "native/prompts" under a persistent object. Prompts
/// and pages are for grown-ups: callers open them behind the parental gate or from the parents' page.
/// <para>Lifecycle: <c>Awake</c> hooks up the buttons and hides every part; <c>Update</c> turns
/// the spinner.</para>
/// </summary>
public sealed class NativePrompts : Component
{
    /// <summary>The template.</summary>
    public const string Template = "native/prompts";

    /// <summary>Seconds a short and a long toast stay.</summary>
    public const float ShortToastSeconds = 2f, LongToastSeconds = 3.5f;

    /// <summary>Degrees per second the spinner turns.</summary>
    public const float SpinnerSpeed = 240f;

    public GameObject? toast;
    public Text? toastTxt;
    public GameObject? spinner;
    public GameObject? prompt;
    public Text? promptTitleTxt, promptMessageTxt, promptNoTxt, promptYesTxt;
    public Button? promptNoBtn, promptYesBtn;
    public GameObject? page;
    public Text? pageTitleTxt, pageBodyTxt;
    public Button? pageCloseBtn;

    private Action<int>? _promptAnswer;
    private Coroutine? _toastTimer;

    /// <summary>The running game's prompts, made from the template on first use; null (logged) without the template.</summary>
    public static NativePrompts? Of(Runtime runtime)
    {
        var holder = runtime.Find("NativePrompts");
        var existing = holder?.GetComponentInChildren<NativePrompts>(includeInactive: true);
        if (existing != null && !existing.IsDestroyed)
            return existing;
        var prototype = runtime.GetService<ResourceLibrary>().Load<GameObject>(Template);
        if (prototype == null)
        {
            runtime.Log.Error($"提示: 没有找到模板 \"{Template}\"");
            return null;
        }
        var made = runtime.Instantiate(prototype);
        made.Name = "NativePrompts";
        runtime.DontDestroyOnLoad(made);
        return made.GetComponent<NativePrompts>();
    }

    protected override void Awake()
    {
        promptNoBtn?.OnClick.AddListener(() => Answer(0));
        promptYesBtn?.OnClick.AddListener(() => Answer(1));
        pageCloseBtn?.OnClick.AddListener(HidePage);
        toast?.SetActive(false);
        spinner?.SetActive(false);
        prompt?.SetActive(false);
        page?.SetActive(false);
    }

    /// <summary>Shows <paramref name="message"/> briefly at the bottom of the screen.</summary>
    public void ShowToast(string message, bool isLong)
    {
        if (toast == null)
            return;
        if (toastTxt != null)
            toastTxt.Content = message;
        toast.SetActive(true);
        if (_toastTimer != null)
            StopRoutine(_toastTimer);
        _toastTimer = StartRoutine(DelayToInvoke.DelayToInvokeDo(() => toast.SetActive(false), isLong ? LongToastSeconds : ShortToastSeconds));
    }

    /// <summary>Whether the toast is up.</summary>
    public bool ToastShowing => toast != null && toast.ActiveSelf;

    public void ShowLoading() => spinner?.SetActive(true);

    public void HideLoading() => spinner?.SetActive(false);

    /// <summary>Whether the spinner is up.</summary>
    public bool LoadingShowing => spinner != null && spinner.ActiveSelf;

    /// <summary>A prompt with two buttons, "no" on the left (index 0), "yes" on the right (index 1); <paramref name="answer"/> hears which.</summary>
    public void ShowPrompt(string title, string message, string no, string yes, Action<int> answer)
    {
        if (prompt == null)
            return;
        Set(promptTitleTxt, title);
        Set(promptMessageTxt, message);
        Set(promptNoTxt, no);
        Set(promptYesTxt, yes);
        _promptAnswer = answer;
        prompt.SetActive(true);
    }

    /// <summary>Whether a prompt waits for its answer.</summary>
    public bool PromptShowing => prompt != null && prompt.ActiveSelf;

    /// <summary>Answers the open prompt with button <paramref name="index"/>.</summary>
    public void Answer(int index)
    {
        var answer = _promptAnswer;
        _promptAnswer = null;
        prompt?.SetActive(false);
        answer?.Invoke(index);
    }

    /// <summary>Shows a text page with a close button.</summary>
    public void ShowPage(string title, string body)
    {
        if (page == null)
            return;
        Set(pageTitleTxt, title);
        Set(pageBodyTxt, body);
        page.SetActive(true);
    }

    public bool PageShowing => page != null && page.ActiveSelf;

    public void HidePage() => page?.SetActive(false);

    protected override void Update()
    {
        if (spinner != null && spinner.ActiveSelf)
            spinner.Transform.RotateZ(-SpinnerSpeed * Runtime.Time.UnscaledDeltaTime);
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
            text.Content = value;
    }
}
