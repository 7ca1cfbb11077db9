using System.Numerics;
using Engine.Core;
using Engine.Video;
using Game.Services.Analytics;
using Game.World;

namespace Game.Locations.Opera;

/// <summary>
/// The opera house: its stage screen plays the song video behind the curtain. Opening the curtain
/// plays or resumes the song, closing it holds the picture where it is; a song played to its end
/// starts again from the beginning. The house is one screen wide, so its range markers are pushed
/// out to half a unit beyond a wide screen's edges and the view never pans. Without a video (a
/// missing or damaged file) the screen keeps its still picture and the curtain works as ever.
/// <para>Lifecycle: <c>OnEnable</c> places the range markers each time the house is entered (the screen may
/// have changed since); <c>Start</c> listens to the curtain;
/// <c>Update</c> restarts an ended song.</para>
/// </summary>
public sealed class Gejuyuan : Component
{
    /// <summary>Sent when the curtain starts to open.</summary>
    public const string OpenedEvent = "儿歌视频点开";

    /// <summary>Sent each time the song starts again after an end.</summary>
    public const string WatchedEvent = "完整看完儿歌视频";

    /// <summary>How far beyond the screen's edge the range markers go.</summary>
    public const float MarkerMargin = 0.5f;

    /// <summary>The stage curtain.</summary>
    public Mubu? mubu;

    /// <summary>The player showing the song on the stage screen.</summary>
    public VideoPlayer? videoPlayer;

    protected override void OnEnable()
    {
        var half = MyGlobal.Instances(Runtime).halfScreenWidth_World;
        // The markers are children of the house's root, where the location manager finds them.
        var house = Transform.Root;
        var left = house.Find("Left");
        if (left != null && left.Position.X > -half)
            left.Position = new Vector3(-MarkerMargin - half, 0f, 0f);
        var right = house.Find("Right");
        if (right != null && right.Position.X < half)
            right.Position = new Vector3(half + MarkerMargin, 0f, 0f);
    }

    protected override void Start()
    {
        if (videoPlayer == null)
            Log.Warning($"歌剧院 \"{Name}\": no video player");
        if (mubu == null)
        {
            Log.Warning($"歌剧院 \"{Name}\": no curtain");
            return;
        }
        mubu.onCloseFinished.AddListener(OnCurtainClosed);
        mubu.onOpenStart.AddListener(OnCurtainOpening);
    }

    protected override void Update()
    {
        // A missing or damaged song was logged once by the resources: the still picture stays.
        if (videoPlayer == null || videoPlayer.Clip == null || videoPlayer.IsPlaying || videoPlayer.PlaybackSpeed != 1f)
            return;
        videoPlayer.Frame = 1;
        videoPlayer.Play();
        MyFlurry.LogEvent(Runtime, WatchedEvent);
    }

    private void OnCurtainClosed()
    {
        if (videoPlayer != null)
            videoPlayer.PlaybackSpeed = 0f;
    }

    private void OnCurtainOpening()
    {
        MyFlurry.LogEvent(Runtime, OpenedEvent);
        if (videoPlayer != null)
            videoPlayer.PlaybackSpeed = 1f;
    }
}
