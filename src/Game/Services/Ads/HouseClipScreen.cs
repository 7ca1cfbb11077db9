using System;
using Engine.Rendering;
using Engine.UI;
using Engine.Video;

namespace Game.Services.Ads;

/// <summary>
/// The rewarded clip: the trailer full screen. Watched to its end it closes by itself and counts
/// as watched; the close button ends it early, unwatched. It pauses while the game has no focus.
/// </summary>
public sealed class HouseClipScreen : HouseAdScreen
{
    /// <summary>The picture the video is shown in.</summary>
    public Image? screen;

    /// <summary>The player of the trailer.</summary>
    public VideoPlayer? player;

    private Action<bool>? _onClosed;
    private Sprite? _sprite;

    public override bool IsShowing => _onClosed != null;

    protected override void Awake()
    {
        base.Awake();
        if (player != null)
        {
            player.PlayOnAwake = false;
            player.IsLooping = false;
            player.LoopPointReached += _ => { if (IsShowing) Finish(true); };
        }
    }

    /// <summary>Plays the trailer; <paramref name="onClosed"/> hears once whether it was watched to the end.</summary>
    public void Show(Action<bool> onClosed)
    {
        if (IsShowing)
            Finish(false);
        var clip = Runtime.GetService<Engine.Resources.ResourceLibrary>().Load<VideoClip>(HouseAdProvider.TrailerClip);
        if (player == null || clip == null)
        {
            Log.Error("自家广告: no trailer or no player; the clip is not shown");
            onClosed(false);
            return;
        }
        _onClosed = onClosed;
        Open();
        player.Clip = clip;
        player.Prepare();
        if (screen != null && player.Texture != null)
        {
            _sprite ??= Sprite.Whole(player.Texture, name: "trailer");
            screen.Sprite = _sprite;
        }
        player.Play();
        Log.Info("自家广告: trailer playing");
    }

    protected override void Finish(bool complete)
    {
        var onClosed = _onClosed;
        _onClosed = null;
        player?.Stop();
        if (GameObject.ActiveSelf)
            GameObject.SetActive(false);
        onClosed?.Invoke(complete);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!IsShowing || player == null)
            return;
        if (!hasFocus)
            player.Pause();
        else if (player.IsPaused)
            player.Play();
    }
}
