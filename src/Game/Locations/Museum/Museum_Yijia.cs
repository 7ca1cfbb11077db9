using Engine.Core;
using Engine.Rendering;
using Game.Audio;
using Game.Clothes;

namespace Game.Locations.Museum;

/// <summary>
/// The museum's dressed figure (a clothes stand): it looks shy when its garment is pulled off and
/// at ease again once dressed.
/// </summary>
public sealed class Museum_Yijia : Component
{
    /// <summary>The shy look.</summary>
    public Sprite? shy_Spr;

    /// <summary>The figure's look at start.</summary>
    public Sprite? normal_Spr;

    /// <summary>The figure whose sprite changes.</summary>
    public Transform? yijia_Tf;

    private SpriteRenderer? _figure;

    protected override void Start()
    {
        _figure = yijia_Tf?.GameObject.GetComponent<SpriteRenderer>();
        normal_Spr = _figure?.Sprite;
        if (GetComponent<YijiaClothes>() is not { } stand || _figure == null)
        {
            Log.Error($"衣架人 \"{Name}\" needs a YijiaClothes and a figure sprite (yijia_Tf)");
            return;
        }
        stand.ondressClothes.AddListener(Dressed);
        stand.onUndressClothes.AddListener(Undressed);
    }

    private void Dressed()
    {
        if (_figure != null)
            _figure.Sprite = normal_Spr;
    }

    private void Undressed()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.yijiaUndressClothes);
        if (_figure != null)
            _figure.Sprite = shy_Spr;
    }
}
