using System;
using Engine.UI;
using Game.Services.Links;

namespace Game.Services.Ads;

/// <summary>
/// The full-screen card of one of the studio's games. A tap on the picture asks for its store page
/// through the outbound links, so nothing opens without the parental gate. Losing focus closes
/// the card, so the interrupted play goes on when the player comes back.
/// </summary>
public sealed class HouseCardScreen : HouseAdScreen
{
    /// <summary>The card's picture.</summary>
    public Image? picture;

    /// <summary>The picture as a button.</summary>
    public Button? pictureBtn;

    private HouseCard? _card;
    private Action? _onClosed;

    /// <summary>The card on show, or null.</summary>
    public HouseCard? Card => _onClosed != null ? _card : null;

    public override bool IsShowing => _onClosed != null;

    protected override void Awake()
    {
        base.Awake();
        pictureBtn?.OnClick.AddListener(OpenStorePage);
    }

    /// <summary>Shows <paramref name="card"/>; <paramref name="onClosed"/> runs once when it is gone.</summary>
    public void Show(HouseCard card, Action onClosed)
    {
        if (IsShowing)
            Finish(false);
        _card = card;
        _onClosed = onClosed;
        if (picture != null)
            picture.Sprite = card.Picture;
        Log.Info($"自家广告: card \"{card.Name}\" shown");
        Open();
    }

    private void OpenStorePage()
    {
        if (IsShowing && _card != null)
            OutboundLinks.Of(Runtime).Open(_card.StoreUrl);
    }

    protected override void Finish(bool complete)
    {
        var onClosed = _onClosed;
        _onClosed = null;
        if (GameObject.ActiveSelf)
            GameObject.SetActive(false);
        onClosed?.Invoke();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            Close();
    }
}
