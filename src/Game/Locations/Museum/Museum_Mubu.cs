using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Audio;

namespace Game.Locations.Museum;

/// <summary>
/// The exhibit stage's two-part curtain. Open, it shows the current exhibit and wakes its
/// colliders; each time it closes, the exhibit behind it changes to the next one of
/// <see cref="biaoBen"/> (back to the first after the last). The controls call
/// <see cref="OpenCloseMubu"/>; the curtain's own collider is live only while it is closed, and
/// <see cref="mubu_Open"/>'s colliders only while it is open.
/// </summary>
public sealed class Museum_Mubu : Component
{
    /// <summary>Seconds the halves take to open or close.</summary>
    public const float MoveSeconds = 1f;

    /// <summary>Open local x of the left half.</summary>
    public float leftEndPosX;

    /// <summary>Open local x of the right half.</summary>
    public float rightEndPosX;

    /// <summary>Closed local x of the left half (child 0), read at start.</summary>
    public float leftStartPosX;

    /// <summary>Closed local x of the right half (child 1), read at start.</summary>
    public float rightStartPosX;

    /// <summary>The exhibits, shown one at a time.</summary>
    public List<GameObject> biaoBen = new();

    /// <summary>The exhibit shown now.</summary>
    public int currentBiaoBenNum;

    /// <summary>What may be touched only while the curtain is open (the "close" control).</summary>
    public GameObject? mubu_Open;

    private readonly List<Collider> _colliders = new();
    private Transform? _left;
    private Transform? _right;
    private Collider? _own;
    private Tween _leftTween;
    private Tween _rightTween;

    /// <summary>Whether the curtain is open or opening.</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        _own = GetComponent<Collider>();
        if (Transform.ChildCount < 2)
        {
            Log.Error($"幕布 \"{Name}\" needs its two halves as children 0 and 1");
            return;
        }
        _left = Transform.GetChild(0);
        _right = Transform.GetChild(1);
        leftStartPosX = _left.LocalPosition.X;
        rightStartPosX = _right.LocalPosition.X;
    }

    /// <summary>Opens (<paramref name="isOpen"/>) or closes the curtain.</summary>
    public void OpenCloseMubu(bool isOpen)
    {
        if (_left == null || _right == null)
            return;
        IsOpen = isOpen;
        _leftTween.Kill();
        _rightTween.Kill();
        if (isOpen)
        {
            AudioManager.Instances(Runtime).PlaySound(SoundType.openMubu);
            if (_own != null)
                _own.Enabled = false;
            _leftTween = _left.DOLocalMoveX(leftEndPosX, MoveSeconds).OnComplete(Opened);
            _rightTween = _right.DOLocalMoveX(rightEndPosX, MoveSeconds);
        }
        else
        {
            AudioManager.Instances(Runtime).PlaySound(SoundType.closeMubu);
            SetColliders(mubu_Open, false);
            _leftTween = _left.DOLocalMoveX(leftStartPosX, MoveSeconds).OnComplete(Closed);
            _rightTween = _right.DOLocalMoveX(rightStartPosX, MoveSeconds);
        }
    }

    /// <summary>The exhibit shown now, if the list has one.</summary>
    public GameObject? Current => currentBiaoBenNum >= 0 && currentBiaoBenNum < biaoBen.Count ? biaoBen[currentBiaoBenNum] : null;

    private void Opened()
    {
        SetColliders(Current, true);
        SetColliders(mubu_Open, true);
    }

    private void Closed()
    {
        if (_own != null)
            _own.Enabled = true;
        if (biaoBen.Count == 0)
            return;
        Current?.SetActive(false);
        currentBiaoBenNum = (currentBiaoBenNum + 1) % biaoBen.Count;
        Current?.SetActive(true);
    }

    private void SetColliders(GameObject? target, bool on)
    {
        if (target == null)
            return;
        target.GetComponents(_colliders);
        for (var i = 0; i < _colliders.Count; i++)
            _colliders[i].Enabled = on;
        _colliders.Clear();
    }
}
