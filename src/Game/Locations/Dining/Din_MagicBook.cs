using System;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Locations.Dining;

/// <summary>
/// The magic picture book on the screen overlay "Window_Canvas": opened from the dining room's
/// glowing book, it grows to full size over dark backdrops while the other overlay buttons hide;
/// "Left_Btn" and "Right_Btn" turn its pages (wrapping round at both ends), "Close" shrinks it
/// away. The page shown stays while the game runs.
/// </summary>
public sealed class Din_MagicBook : Component
{
    /// <summary>Dark backdrops shown while the book is open.</summary>
    public GameObject[] darkBg = [];

    /// <summary>The book; scale 0 while closed.</summary>
    public GameObject? magicBook_Tf;

    /// <summary>The pages, exactly one shown at a time.</summary>
    public GameObject[] allPages = [];

    /// <summary>Overlay objects hidden while the book is open.</summary>
    public GameObject[] needHide = [];

    /// <summary>The index of the page shown.</summary>
    public int nowPageNum;

    /// <summary>The running open or close scaling.</summary>
    [NonSerialized]
    public Tween scaleTween;

    private Action? _hideBook;

    /// <summary>Whether the book is open (or opening).</summary>
    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        if (magicBook_Tf == null)
        {
            Log.Error("魔法书: \"Window_Canvas\" has no book");
            return;
        }
        Wire("Left_Btn", () => FlopOver(-1));
        Wire("Right_Btn", () => FlopOver(1));
        Wire("Close", () => ShowMagicBook(false));
        _hideBook = () => magicBook_Tf.SetActive(false);
        magicBook_Tf.Transform.LocalScale = Vector3.Zero;
        for (var i = 0; i < allPages.Length; i++)
            allPages[i].SetActive(i == nowPageNum);
    }

    private void Wire(string name, Action action)
    {
        if (FindHelper.FindChild(magicBook_Tf!.Transform, name)?.GameObject.GetComponent<TouchItem>() is { } button)
            button.MyOnTouchClick.AddListener(action);
        else
            Log.Error($"魔法书 has no button \"{name}\"");
    }

    /// <summary>Opens (grows in 0.5 s, out-cubic) or closes (shrinks in 0.5 s, out-quint, then hides) the book; a new call takes over from the current scale.</summary>
    public void ShowMagicBook(bool show)
    {
        IsOpen = show;
        foreach (var bg in darkBg)
            bg.SetActive(show);
        foreach (var item in needHide)
            item.SetActive(!show);
        if (magicBook_Tf == null)
            return;
        var book = magicBook_Tf.Transform;
        scaleTween.Kill();
        if (show)
        {
            AudioManager.Instances(Runtime).PlaySound(SoundType.openMagicBook);
            magicBook_Tf.SetActive(true);
            scaleTween = book.DOScale(1f, 0.5f).SetEase(Ease.OutCubic);
        }
        else
        {
            AudioManager.Instances(Runtime).PlaySound(SoundType.closeMaginBook);
            scaleTween = book.DOScale(0f, 0.5f).SetEase(Ease.OutQuint).OnComplete(_hideBook!);
        }
    }

    /// <summary>Turns the pages by <paramref name="step"/>: past the last comes the first, before the first the last.</summary>
    public void FlopOver(int step)
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.MagicBookLeft);
        if (allPages.Length == 0)
            return;
        allPages[nowPageNum].SetActive(false);
        nowPageNum = ((nowPageNum + step) % allPages.Length + allPages.Length) % allPages.Length;
        allPages[nowPageNum].SetActive(true);
    }
}
