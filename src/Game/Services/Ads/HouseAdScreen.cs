using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Services.Ads;

/// <summary>
/// What the card and the clip screens share: a close button that appears <see cref="closeDelay"/>
/// after the screen went up (never later than <see cref="LatestCloseDelay"/>), a blocker in front
/// of the world so that no finger reaches the game behind the screen, and one close report per
/// showing, whatever ends it: the close button, the end of the clip, the screen being hidden.
/// <para>Lifecycle: <c>Awake</c> makes the blocker and hooks up the close button; <c>Update</c>
/// counts the time shown (real time) and brings up the close button.</para>
/// </summary>
public abstract class HouseAdScreen : Component
{
    /// <summary>The latest a close button may appear, in seconds.</summary>
    public const float LatestCloseDelay = 5f;

    /// <summary>Closes the screen early.</summary>
    public Button? closeBtn;

    /// <summary>Seconds from showing to the close button.</summary>
    public float closeDelay = 1.5f;

    private GameObject? _blocker;
    private float _shownFor;

    /// <summary>Seconds the screen has been up.</summary>
    public float ShownFor => _shownFor;

    /// <summary>True while a showing is on.</summary>
    public abstract bool IsShowing { get; }

    protected override void Awake()
    {
        closeBtn?.OnClick.AddListener(Close);
        _blocker = new GameObject(Runtime, "TouchBlocker");
        _blocker.Transform.SetParent(Transform, false);
        _blocker.AddComponent<BoxCollider>().Size = new Vector3(400f, 400f, 0.1f);
    }

    /// <summary>Puts the screen up with its close button hidden.</summary>
    protected void Open()
    {
        _shownFor = 0f;
        GameObject.SetActive(true);
        closeBtn?.GameObject.SetActive(false);
        PlaceBlocker();
    }

    /// <summary>The close button: the showing ends early.</summary>
    public void Close()
    {
        if (IsShowing)
            Finish(false);
    }

    /// <summary>Ends the showing (<paramref name="complete"/>: it ran to its end) and tells whoever showed it.</summary>
    protected abstract void Finish(bool complete);

    protected override void Update()
    {
        if (!IsShowing)
            return;
        _shownFor += Runtime.Time.UnscaledDeltaTime;
        if (closeBtn != null && !closeBtn.GameObject.ActiveSelf && _shownFor >= MathF.Min(closeDelay, LatestCloseDelay))
            closeBtn.GameObject.SetActive(true);
        PlaceBlocker();
    }

    protected override void OnDisable()
    {
        // Hidden by anything else (a scene change, the holder going): the showing still ends once.
        if (IsShowing)
            Finish(false);
    }

    private void PlaceBlocker()
    {
        if (_blocker != null && Camera.Main(Runtime) is { } camera)
            _blocker.Transform.Position = camera.Transform.Position + new Vector3(0f, 0f, 1f);
    }
}
