using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.Services.Analytics;
using Game.Util;
using Game.World;

namespace Game.Light;

/// <summary>
/// The photo camera. Every tap takes a real snapshot of what its second camera frames, flashes,
/// and slides the new photograph onto the sand (x 76 to 77 of the island). At most
/// <see cref="MaxPhotos"/> photographs lie in the world: past that the oldest one is picked up
/// again and shows the new picture in its own texture, so tapping for ever never grows memory.
/// Each photograph is also kept as a PNG file in the "photos" folder of the data folder (at most
/// as many), for the parents' page; it stays on the device.
/// <para>Lifecycle: <c>Start</c> takes its first child as the place photographs appear and its
/// "FlashLight" child, and listens for taps. The flash's end is a delayed call on this component.</para>
/// </summary>
public sealed class TakePicture : TouchItem
{
    /// <summary>Photographs kept in the world and on disk.</summary>
    public const int MaxPhotos = 12;

    /// <summary>The pool key of photographs.</summary>
    public const string PoolKey = "picture";

    /// <summary>The analytics event of every photograph.</summary>
    public const string PhotoEvent = "拍照";

    /// <summary>Snapshot pixels per world unit on a photograph.</summary>
    public const float PhotoPixelsPerUnit = 200f;

    /// <summary>Where photographs come to rest, in world x.</summary>
    public const float SandFromX = 76f, SandToX = 77f;

    /// <summary>The second camera framing the photographed area.</summary>
    public Camera? takePictureCam;

    /// <summary>What takes the snapshot.</summary>
    public ScreenShot? screenShot;

    /// <summary>The photograph's template: an object with a textured quad below it.</summary>
    public GameObject? picture;

    /// <summary>Where photographs appear: this object's first child.</summary>
    public Transform? start_Tf;

    /// <summary>The flash: the sprite of the child "FlashLight".</summary>
    public SpriteRenderer? flashLight;

    /// <summary>The texture the second camera normally draws into (its viewfinder).</summary>
    public RenderTexture? tex;

    private readonly List<GameObject> _photos = new();
    private PhotoAlbum? _album;
    private Action? _flashOff;

    /// <summary>The photographs in the world, oldest first.</summary>
    public IReadOnlyList<GameObject> Photos => _photos;

    /// <summary>The photographs kept on disk.</summary>
    public PhotoAlbum Album => _album ??= new PhotoAlbum(Runtime.Platform.PersistentDataPath, MaxPhotos, Log);

    protected override void Start()
    {
        base.Start();
        start_Tf ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        flashLight ??= FindHelper.FindChild(Transform, "FlashLight")?.GameObject.GetComponent<SpriteRenderer>();
        screenShot ??= GetComponent<ScreenShot>();
        MyOnTouchClick.AddListener(TakeAPicture);
    }

    /// <summary>Takes one photograph.</summary>
    public void TakeAPicture()
    {
        if (takePictureCam == null || picture == null || screenShot == null)
        {
            Log.Warning($"拍照 \"{Name}\": no second camera, photograph or snapshot to take a picture with");
            return;
        }
        MyFlurry.LogEvent(Runtime, PhotoEvent);
        AudioManager.Instances(Runtime).PlaySound(SoundType.cam);

        var photo = NextPhoto();
        var shot = screenShot.CaptureCamera(takePictureCam, new Rect(0f, 0f, takePictureCam.PixelWidth, takePictureCam.PixelHeight));
        ShowOn(photo, shot);
        Flash();
        photo.Transform.DOMoveX(Random.Range(SandFromX, SandToX), 0.5f);
        SetZPos.SetPos(photo.Transform);
        takePictureCam.TargetTexture = tex;
        Album.Add(shot);
    }

    /// <summary>A photograph object at the start place: a new one from the pool while fewer than the cap lie about, else the oldest.</summary>
    private GameObject NextPhoto()
    {
        _photos.RemoveAll(p => p.IsDestroyed || !p.ActiveSelf);
        var at = start_Tf!.Position;
        var root = DontDestory.Registered(Runtime)?.ActiveScene_Tf;
        GameObject photo;
        if (_photos.Count < MaxPhotos)
        {
            photo = GameObjectPool.Instances(Runtime).CreateObject(PoolKey, picture!, at, Quaternion.Identity, root);
            photo.Name = PoolKey;
        }
        else
        {
            photo = _photos[0];
            _photos.RemoveAt(0);
            photo.Transform.DOKill();
            photo.Transform.SetParent(root, true);
            photo.Transform.Position = at;
            photo.Transform.Rotation = Quaternion.Identity;
        }
        _photos.Add(photo);
        return photo;
    }

    /// <summary>Puts the snapshot on the photograph's quad, reusing the texture the photograph already owns when it has the same size.</summary>
    private void ShowOn(GameObject photo, Texture shot)
    {
        var quad = QuadOf(photo);
        if (quad == null)
        {
            Log.Warning($"拍照: the photograph \"{photo.Name}\" has no picture below it");
            return;
        }
        if (quad.Sprite?.Texture is { } owned && owned != shot && owned.ResourcePath == null
            && owned.Width == shot.Width && owned.Height == shot.Height && shot.Pixels != null)
        {
            owned.SetPixels(shot.Pixels);
            return;
        }
        quad.Sprite = Sprite.Whole(shot, PhotoPixelsPerUnit, "photograph");
    }

    private static SpriteRenderer? QuadOf(GameObject photo)
    {
        var t = photo.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.GetComponent<SpriteRenderer>() is { } quad)
                return quad;
        }
        return null;
    }

    private void Flash()
    {
        if (flashLight == null)
            return;
        flashLight.Color = new Color(1f, 1f, 1f, 0f);
        flashLight.GameObject.SetActive(true);
        flashLight.DOFade(1f, 0.2f);
        _flashOff ??= () => flashLight?.GameObject.SetActive(false);
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_flashOff, 0.3f));
    }
}
