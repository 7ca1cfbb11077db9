using System;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Services.Analytics;
using Game.Util;
using Game.World;

namespace Game.Characters;

/// <summary>
/// The character panel: a strip that slides up from the bottom of the screen with the characters
/// that are not in the location, side by side in a scrolling list. The open button brings it up
/// (and lowers the camera so the location stays in view above it), the close button sends it
/// down, and it closes itself 10 s after the last touch inside it (a finger still on it keeps it up).
/// <para>Lifecycle: <c>Start</c> finds "Open_Btn" and "Close_Btn" (the close button's parent is
/// the body that slides), remembers the body's resting place, hides the body 2000 units below it
/// and wires the two buttons.</para>
/// </summary>
public sealed class BanShi : MonoSingleton<BanShi>
{
    /// <summary>How far below its resting place the closed body waits, out of sight.</summary>
    public const float HiddenDrop = 2000f;

    /// <summary>How far above its resting place the open body stands.</summary>
    public const float OpenRise = 267f;

    /// <summary>Seconds without a touch before the panel closes itself.</summary>
    public const float AutoCloseSeconds = 10f;

    /// <summary>"Open_Btn": opens the panel.</summary>
    [NonSerialized]
    public Button? open_Btn;

    /// <summary>"Close_Btn": closes the panel.</summary>
    [NonSerialized]
    public Button? close_Btn;

    /// <summary>The body's local position at start: where it rests when closed.</summary>
    [NonSerialized]
    public Vector3 start_V3;

    /// <summary>The pending auto-close.</summary>
    [NonSerialized]
    public Coroutine? closeBanshi_Corotine;

    private Transform? _body;
    private Tween _bodyTween;
    private Action? _closeAction;

    /// <summary>The sliding body (the close button's parent).</summary>
    public Transform? Body => _body;

    /// <summary>Whether the body is up or on its way up.</summary>
    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        open_Btn = FindHelper.FindChild(Transform, "Open_Btn")?.GetComponent<Button>();
        close_Btn = FindHelper.FindChild(Transform, "Close_Btn")?.GetComponent<Button>();
        if (open_Btn == null || close_Btn == null)
        {
            Log.Error("人物板式 needs \"Open_Btn\" and \"Close_Btn\" buttons");
            return;
        }
        _body = close_Btn.Transform.Parent;
        if (_body == null)
            return;
        start_V3 = _body.LocalPosition;
        _body.LocalPosition = start_V3 - new Vector3(0f, HiddenDrop, 0f);
        open_Btn.OnClick.AddListener(() =>
        {
            MyFlurry.LogEvent(Runtime, "人物板式按扭");
            OpenBanshi();
        });
        close_Btn.OnClick.AddListener(() =>
        {
            AudioManager.Instances(Runtime).PlaySound(SoundType.closeBanshi);
            CloseBanShi();
        });
    }

    /// <summary>Slides the panel up over 0.5 s, lowers the camera and starts the 10 s auto-close.</summary>
    public void OpenBanshi()
    {
        if (_body == null || open_Btn == null)
            return;
        AudioManager.Instances(Runtime).PlaySound(SoundType.openBanshi);
        open_Btn.GameObject.SetActive(false);
        _bodyTween.Kill();
        _body.LocalPosition = start_V3;
        _bodyTween = _body.DOLocalMoveY(start_V3.Y + OpenRise, 0.5f);
        IsOpen = true;
        MyGlobal.Instances(Runtime).MoveY(true);
        CloseBanshi_Coro();
    }

    /// <summary>
    /// Restarts the 10 s auto-close: whenever a character in the panel is touched or given
    /// something, and whenever a character is dropped onto the panel.
    /// </summary>
    public void CloseBanshi_Coro()
    {
        StopRoutine(closeBanshi_Corotine);
        _closeAction ??= CloseUnlessHeld;
        closeBanshi_Corotine = StartRoutine(DelayToInvoke.DelayToInvokeDo(_closeAction, AutoCloseSeconds));
    }

    /// <summary>Every finger that goes down or lifts on the open panel (its list, its background, its characters) restarts the auto-close.</summary>
    protected override void Update()
    {
        if (!IsOpen)
            return;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].Phase is TouchPhase.Began or TouchPhase.Ended && OnBody(touches[i].Position))
            {
                CloseBanshi_Coro();
                return;
            }
        }
    }

    // The auto-close never pulls the panel away from under a finger that is using it.
    private void CloseUnlessHeld()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled) && OnBody(touches[i].Position))
            {
                CloseBanshi_Coro();
                return;
            }
        }
        CloseBanShi();
    }

    /// <summary>Whether a screen point lies on the panel's body.</summary>
    private bool OnBody(Vector2 screen)
    {
        if (_body?.GameObject.GetComponent<RectTransform>() is not { } rect || Camera.Main(Runtime) is not { } camera)
            return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = camera.WorldToScreenPoint(corners[0]);
        var max = camera.WorldToScreenPoint(corners[2]);
        return screen.X >= MathF.Min(min.X, max.X) && screen.X <= MathF.Max(min.X, max.X)
            && screen.Y >= MathF.Min(min.Y, max.Y) && screen.Y <= MathF.Max(min.Y, max.Y);
    }

    /// <summary>
    /// Slides the panel down: the close button is disabled, the camera goes back up, and after
    /// 0.1 s the body slides to its resting place over 0.5 s; then the open button shows, the
    /// body hides below and the close button works again.
    /// </summary>
    public void CloseBanShi()
    {
        StopRoutine(closeBanshi_Corotine);
        closeBanshi_Corotine = null;
        if (_body == null || open_Btn == null || close_Btn == null)
            return;
        close_Btn.Interactable = false;
        IsOpen = false;
        MyGlobal.Instances(Runtime).MoveY(false);
        _bodyTween.Kill();
        var body = _body;
        _bodyTween = body.DOLocalMoveY(start_V3.Y, 0.5f).SetDelay(0.1f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            open_Btn.GameObject.SetActive(true);
            body.LocalPosition = start_V3 - new Vector3(0f, HiddenDrop, 0f);
            close_Btn.Interactable = true;
        });
    }
}
