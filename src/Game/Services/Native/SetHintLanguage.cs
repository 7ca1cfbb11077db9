using Engine.Core;
using Game.Services.Promo;

namespace Game.Services.Native;

/// <summary>A hint made in both languages: before the first frame the one in the game's language shows and the other hides.</summary>
public sealed class SetHintLanguage : Component
{
    public GameObject? chinese;

    public GameObject? english;

    protected override void Start()
    {
        var zh = ParentSettings.Of(Runtime).IsChineseThisRun;
        chinese?.SetActive(zh);
        english?.SetActive(!zh);
    }
}
