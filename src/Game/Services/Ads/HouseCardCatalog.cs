using System.Collections.Generic;

namespace Game.Services.Ads;

/// <summary>
/// The cards the house advertisements can show, filled by the cross-promotion data once it has
/// arrived; empty until then, so no card is ever ready. Cards are shown in turn.
/// </summary>
public sealed class HouseCardCatalog
{
    private readonly List<HouseCard> _cards = new();
    private int _next;

    public IReadOnlyList<HouseCard> Cards => _cards;

    public void Add(HouseCard card) => _cards.Add(card);

    public void Clear()
    {
        _cards.Clear();
        _next = 0;
    }

    /// <summary>The next card in turn; false when there is none.</summary>
    public bool TryNext(out HouseCard card)
    {
        if (_cards.Count == 0)
        {
            card = null!;
            return false;
        }
        card = _cards[_next % _cards.Count];
        _next = (_next + 1) % _cards.Count;
        return true;
    }
}
