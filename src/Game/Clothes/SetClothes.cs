using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Game.World;

namespace Game.Clothes;

/// <summary>
/// What a wearer (a character, a clothes stand, a carried garment) has on: the garment's pictures on
/// its six slots (the descendants named after <see cref="BodyEnum"/>, each under its limb, so a piece
/// moves with its arm or leg), at the positions "ClothesPosData" gives for that garment. A garment
/// of more than five pictures covers the tail, which is hidden while it is worn.
/// <para>Lifecycle: <c>Awake</c> finds the slots, the "Body" drop area and the "Tail";
/// <c>OnEnable</c>/<c>OnDisable</c> put the wearer into and out of the game's list of wearers;
/// <c>Start</c> dresses it in a preset <see cref="clothesName"/>, or else takes the name from the
/// picture already on "Body/CBody".</para>
/// </summary>
public sealed class SetClothes : Component
{
    /// <summary>The folder of a garment's pictures, followed by its name.</summary>
    public const string PicturesFolder = "yifu/";

    private const int SlotCount = 6;

    /// <summary>The garment worn; empty when nothing is. Preset in the scene data, it dresses the wearer at start.</summary>
    public string clothesName = "";

    /// <summary>The wearer's direct child "Tail", if it has one.</summary>
    [NonSerialized]
    public GameObject? tail_Obj;

    private readonly Transform?[] _slots = new Transform?[SlotCount];
    private readonly SpriteRenderer?[] _slotSprites = new SpriteRenderer?[SlotCount];
    private Collider? _body;
    private bool _found;

    /// <summary>The collider of the wearer's direct child "Body": a garment released over it dresses the wearer.</summary>
    public Collider? BodyCollider
    {
        get
        {
            FindParts();
            return _body;
        }
    }

    /// <summary>The picture on a slot now (null when bare).</summary>
    public Sprite? PictureOn(BodyEnum slot)
    {
        FindParts();
        return _slotSprites[(int)slot]?.Sprite;
    }

    /// <summary>The slot object, or null when the wearer lacks it.</summary>
    public Transform? Slot(BodyEnum slot)
    {
        FindParts();
        return _slots[(int)slot];
    }

    protected override void Awake() => FindParts();

    protected override void OnEnable() => Runtime.GetService<ClothesWearers>().Add(this);

    protected override void OnDisable() => Runtime.GetService<ClothesWearers>().Remove(this);

    protected override void Start()
    {
        tail_Obj = Transform.Find("Tail")?.GameObject;
        if (!string.IsNullOrEmpty(clothesName))
        {
            // A preset garment that cannot be shown is not worn: it would drop later as a garment nobody saw.
            if (!ChangeClothes(clothesName))
                clothesName = "";
            return;
        }
        var name = PictureOn(BodyEnum.CBody)?.Name;
        clothesName = name == null ? "" : NameOf(name);
    }

    private void FindParts()
    {
        if (_found)
            return;
        _found = true;
        tail_Obj ??= Transform.Find("Tail")?.GameObject;
        _body = Transform.Find("Body")?.GameObject.GetComponent<Collider>();
        for (var s = 0; s < SlotCount; s++)
        {
            var slot = FindHelper.FindChild(Transform, ((BodyEnum)s).ToString());
            _slots[s] = slot;
            _slotSprites[s] = slot?.GameObject.GetComponent<SpriteRenderer>();
        }
    }

    /// <summary>The garment's name in a picture name: everything before the first underscore.</summary>
    public static string NameOf(string pictureName)
    {
        var cut = pictureName.IndexOf('_');
        return cut < 0 ? pictureName : pictureName[..cut];
    }

    /// <summary>The slot a garment picture goes on: 1 for a garment of one picture, else the number after the first underscore; −1 when it names none.</summary>
    public static int SlotOf(string pictureName, int pictureCount)
    {
        if (pictureCount == 1)
            return (int)BodyEnum.CBody;
        var cut = pictureName.IndexOf('_');
        if (cut < 0 || !int.TryParse(pictureName.AsSpan(cut + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var slot) || slot >= SlotCount)
            return -1;
        return slot;
    }

    /// <summary>
    /// Dresses the wearer in <paramref name="name"/>: what it wore comes off, each picture of
    /// "yifu/<paramref name="name"/>" goes on its slot at the garment's recorded position, and a garment
    /// of more than five pictures hides the tail. A stand hears <c>ondressClothes</c>. A garment with
    /// no pictures or no position entry is not put on (one log line) and the wearer keeps what it
    /// wore: false.
    /// </summary>
    public bool ChangeClothes(string name)
    {
        FindParts();
        if (Wearable(name, out var positions) is not { } pictures)
            return false;
        GetComponent<YijiaClothes>()?.ondressClothes.Invoke(Runtime);
        UndressClothes();
        clothesName = name;
        if (tail_Obj != null && pictures.Length > 5)
            tail_Obj.SetActive(false);
        foreach (var picture in pictures)
        {
            var s = SlotOf(picture.Name, pictures.Length);
            if (s < 0)
            {
                Log.Error($"衣服图片 \"{picture.Name}\" names no slot (\"{name}_0\" … \"{name}_5\")");
                continue;
            }
            var slot = _slots[s];
            var sprite = _slotSprites[s];
            if (slot == null || sprite == null)
            {
                Log.Error($"\"{GameObject.Name}\" has no slot {(BodyEnum)s} with a sprite for \"{picture.Name}\"");
                continue;
            }
            sprite.Sprite = picture;
            slot.LocalPosition = new Vector3(positions[s].x, positions[s].y, 0f);
        }
        return true;
    }

    /// <summary>Takes everything off: the tail shows again, the name clears, every slot is bare.</summary>
    public void UndressClothes()
    {
        FindParts();
        tail_Obj?.SetActive(true);
        clothesName = "";
        for (var s = 0; s < SlotCount; s++)
        {
            if (_slotSprites[s] is { } sprite)
                sprite.Sprite = null;
        }
    }

    /// <summary>Whether <paramref name="name"/> can be put on: it has pictures and a position entry long enough (logs once when not).</summary>
    public bool CanWear(string name) => Wearable(name, out _) != null;

    /// <summary>The garment's pictures and slot positions, or null (logged) when it has no pictures or too few positions.</summary>
    private Sprite[]? Wearable(string name, out List<ClothesPoint> positions)
    {
        positions = null!;
        var pictures = Runtime.GetService<ResourceLibrary>().LoadAll<Sprite>(PicturesFolder + name);
        if (pictures.Length == 0)
        {
            Log.Error($"没有衣服 \"{name}\": no pictures in \"{PicturesFolder}{name}\"");
            return null;
        }
        var highest = 0;
        foreach (var picture in pictures)
            highest = Math.Max(highest, SlotOf(picture.Name, pictures.Length));
        if (SavePos.Instances(Runtime).PositionsOf(name, highest + 1) is not { } found)
            return null;
        positions = found;
        return pictures;
    }
}
