using Engine.Core;
using Engine.Tweening;
using Game.Core;

namespace Game.Locations.Opera;

/// <summary>
/// A curtain made of touch items: the open pieces (gathered at the sides) and the closed pieces
/// (drawn across). A tap on an open piece closes the curtain, a tap on a closed piece opens it;
/// the closed pieces open by squeezing their width to nothing and close by spreading it back.
/// A tap while a movement runs is ignored.
/// <para>Lifecycle: <c>Start</c> listens to every piece's taps and shows the pieces of the
/// starting state.</para>
/// </summary>
public sealed class Mubu : Component
{
    /// <summary>The pieces shown while the curtain is open; a tap on one closes it.</summary>
    public TouchItem[] opendMubu = [];

    /// <summary>The pieces shown while it is closed; a tap on one opens it.</summary>
    public TouchItem[] closedMubu = [];

    /// <summary>Seconds of a movement.</summary>
    public float playTime = 1f;

    /// <summary>Whether the curtain is open; the scene's value is the state at start.</summary>
    public bool isOpen;

    /// <summary>No movement is running.</summary>
    public bool isFinished = true;

    public EventList onOpenStart = new();

    public EventList onOpenFinished = new();

    public EventList onCloseStart = new();

    public EventList onCloseFinished = new();

    protected override void Start()
    {
        foreach (var piece in opendMubu)
        {
            if (piece == null)
                continue;
            piece.MyOnTouchClick.AddListener(CloseMubu);
            piece.GameObject.SetActive(isOpen);
        }
        foreach (var piece in closedMubu)
        {
            if (piece == null)
                continue;
            piece.MyOnTouchClick.AddListener(OpenMubu);
            piece.GameObject.SetActive(!isOpen);
        }
    }

    /// <summary>Draws the closed pieces across; when each has spread, the open pieces hide and the curtain counts as closed.</summary>
    public void CloseMubu()
    {
        if (!isOpen || !isFinished)
            return;
        onCloseStart.Invoke(Runtime);
        isFinished = false;
        foreach (var piece in closedMubu)
        {
            if (piece == null)
                continue;
            piece.GameObject.SetActive(true);
            piece.Transform.DOScaleX(1f, playTime).OnComplete(ClosedPieceDone);
        }
    }

    /// <summary>Shows the open pieces and squeezes the closed ones away; each one gone counts the curtain as open.</summary>
    public void OpenMubu()
    {
        if (isOpen || !isFinished)
            return;
        onOpenStart.Invoke(Runtime);
        isFinished = false;
        foreach (var piece in opendMubu)
            piece?.GameObject.SetActive(true);
        foreach (var piece in closedMubu)
        {
            if (piece == null)
                continue;
            var go = piece.GameObject;
            piece.Transform.DOScaleX(0f, playTime).OnComplete(() => OpenedPieceDone(go));
        }
    }

    private void ClosedPieceDone()
    {
        foreach (var piece in opendMubu)
            piece?.GameObject.SetActive(false);
        isOpen = false;
        isFinished = true;
        onCloseFinished.Invoke(Runtime);
    }

    private void OpenedPieceDone(GameObject piece)
    {
        piece.SetActive(false);
        isFinished = true;
        isOpen = true;
        onOpenFinished.Invoke(Runtime);
    }
}
