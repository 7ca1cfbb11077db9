using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.Services.Analytics;

namespace Game.Locations.Dining;

/// <summary>The glowing magic book on the dining room's set: its glow breathes (alpha to 0.6 and back in 2.5 s); a tap opens the picture book.</summary>
public sealed class Din_MagicBook_Btn : TouchItem
{
    /// <summary>The picture book of "Window_Canvas".</summary>
    public Din_MagicBook? magicBook;

    /// <summary>The glow.</summary>
    public SpriteRenderer? light_Sp;

    protected override void Start()
    {
        base.Start();
        magicBook ??= Runtime.Find("Main Camera/Window_Canvas")?.GetComponent<Din_MagicBook>();
        if (magicBook == null)
            Log.Error("魔法书: no Din_MagicBook on \"Window_Canvas\"");
        light_Sp?.DOFade(0.6f, 2.5f).SetLoops(-1, LoopType.Yoyo);
        MyOnTouchClick.AddListener(Open);
    }

    private void Open()
    {
        MyFlurry.LogEvent(Runtime, "点击魔法");
        magicBook?.ShowMagicBook(true);
    }
}
