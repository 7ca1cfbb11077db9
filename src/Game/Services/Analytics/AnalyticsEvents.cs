using Game.World;

namespace Game.Services.Analytics;

/// <summary>The names of the events the game reports, by where they are sent from.</summary>
public static class AnalyticsEvents
{
    public const string CharacterPanelButton = "人物板式按扭";
    public const string StartButton = "开始按钮";
    public const string MapButton = "地图按扭";
    public const string MapBack = "地图天岚岛";
    public const string HatchButton = "孵化按钮";
    public const string CinemaRopeYellow = "演出房背景拉绳黄";
    public const string CinemaRopeGreen = "演出房背景拉绳绿";
    public const string TheatreCharacterMoved = "拖动或拖入影院人物";
    public const string SongVideoOpened = "儿歌视频点开";
    public const string SongVideoWatched = "完整看完儿歌视频";
    public const string MagicBook = "点击魔法";
    public const string MagicVine = "点击魔法藤蔓";
    public const string YellowDragonRating = "黄色恐龙求好评";
    public const string PhotoTaken = "拍照";
    public const string MineWallOpened = "点开墙";
    public const string ThreeDragonsFreed = "解救三只小恐龙";
    public const string IronForged = "铁块点击";
    public const string SkeletonComplete = "完成接恐龙骨架";
    public const string ThreeJigsawsComplete = "完成三张拼图";
    public const string RewardedVideoPlayed = "激励视频-播放激励视频";
    public const string RewardedVideoUnavailable = "激励视频-网不好，没广告";

    /// <summary>The events of two foods combined into the dishes 12 to 27, in that order.</summary>
    public static readonly string[] CompoundFood =
    [
        "合成苹果酱", "合成棉花糖", "合成水果派", "合成披萨", "合成烧烤串", "合成饮料", "合成铜锣烧", "合成汤",
        "合成草莓蛋糕", "合成玉米糖", "合成甜甜圈", "合成巧克力", "合成墨西哥卷", "合成恐龙糖", "合成棒棒糖", "合成熊瓜杯",
    ];

    /// <summary>The plain event that marks arriving in a location; null for the main island and the loading screen.</summary>
    public static string? EntryEvent(SceneNameType location) => location switch
    {
        SceneNameType.Cinema => "演出房进入",
        SceneNameType.CollectEgg => "恐龙屋进入",
        SceneNameType.DiningRoom => "餐厅房进入",
        SceneNameType.Mine => "隧道房进入",
        SceneNameType.Museum => "骨头房进入",
        SceneNameType.Gejuyuan => "影院进入",
        _ => null,
    };

    /// <summary>The timed event started on arriving in a location (the stay); null for the loading screen.</summary>
    public static string? TimedEvent(SceneNameType location) => location switch
    {
        SceneNameType.Main => "大场景时长",
        SceneNameType.Cinema => "演出房时长",
        SceneNameType.CollectEgg => "恐龙屋时长",
        SceneNameType.DiningRoom => "餐厅房时长",
        SceneNameType.Mine => "隧道房时长",
        SceneNameType.Museum => "骨头房时长",
        SceneNameType.Gejuyuan => "影院时长",
        _ => null,
    };
}
