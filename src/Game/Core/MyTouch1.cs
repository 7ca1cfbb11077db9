using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// A diagnostic finger overlay, no part of play: it keeps up to five fingers in slots, raises
/// <see cref="OnTouchDone"/> with the collider under a finger that has just begun and
/// <see cref="OnTouchMove"/> with the collider under one that moves or rests, and lists the
/// slots in <see cref="info"/> when one is set.
/// </summary>
public sealed class MyTouch1 : Component
{
    /// <summary>How many fingers the overlay follows.</summary>
    public const int SlotCount = 5;

    public MyTouchEvent OnTouchDone = new();

    public MyTouchEvent OnTouchMove = new();

    /// <summary>Where the slots are listed; nothing is shown without one.</summary>
    public Text? info;

    private readonly int[] _ids = [-1, -1, -1, -1, -1];
    private readonly TouchPhase[] _phases = new TouchPhase[SlotCount];
    private readonly Collider?[] _over = new Collider?[SlotCount];
    private readonly StringBuilder _text = new();
    private bool _changed = true;

    protected override void Update()
    {
        var camera = Camera.Main(Runtime);
        var physics = Runtime.GetService<PhysicsWorld>();
        foreach (var t in Input.Touches)
        {
            var slot = SlotOf(t.FingerId, t.Phase == TouchPhase.Began);
            if (slot < 0)
                continue;
            Collider? under = null;
            if (camera != null && physics.Raycast(camera.ScreenPointToRay(new Vector3(t.Position, 0f)), out var hit))
                under = hit.Collider;
            if (_phases[slot] != t.Phase || _over[slot] != under)
                _changed = true;
            _phases[slot] = t.Phase;
            _over[slot] = under;
            if (under != null)
            {
                if (t.Phase == TouchPhase.Began)
                    OnTouchDone.Invoke(under, Runtime);
                else if (t.Phase is TouchPhase.Moved or TouchPhase.Stationary)
                    OnTouchMove.Invoke(under, Runtime);
            }
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _ids[slot] = -1;
                _changed = true;
            }
        }
        if (_changed && info != null)
            Show(info);
    }

    private int SlotOf(int fingerId, bool began)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            if (_ids[i] == fingerId)
                return i;
        }
        if (!began)
            return -1;
        for (var i = 0; i < SlotCount; i++)
        {
            if (_ids[i] < 0)
            {
                _ids[i] = fingerId;
                return i;
            }
        }
        return -1;
    }

    private void Show(Text target)
    {
        _changed = false;
        _text.Clear();
        _text.Append("支持的手指的数量：").Append(SlotCount).Append('\n');
        for (var i = 0; i < SlotCount; i++)
        {
            _text.Append("手指").Append(i + 1).Append(' ');
            if (_ids[i] < 0)
            {
                _text.Append("没有发现！\n");
                continue;
            }
            _text.Append("Id： ").Append(_ids[i]).Append(" 状态： ").Append(_phases[i].ToString()).Append(' ')
                .Append(_over[i]?.Name ?? "没有发现！").Append('\n');
        }
        target.Content = _text.ToString();
    }
}
