using System.Collections.Generic;

namespace Game.Clothes;

/// <summary>
/// Every enabled <see cref="SetClothes"/> of one running game (characters, stands and carried
/// garments), in the order they were enabled: a released garment dresses the first whose body it
/// is over. Lives as long as the game runs (<c>Runtime.GetService</c>).
/// </summary>
public sealed class ClothesWearers
{
    private readonly List<SetClothes> _wearers = new();

    public int Count => _wearers.Count;

    public SetClothes this[int index] => _wearers[index];

    public void Add(SetClothes wearer)
    {
        if (!_wearers.Contains(wearer))
            _wearers.Add(wearer);
    }

    public void Remove(SetClothes wearer) => _wearers.Remove(wearer);
}
