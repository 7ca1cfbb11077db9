using System.Collections.Generic;

namespace Game.Saving;

/// <summary>
/// The player's progress, stored whole as one JSON text under "data". Members are written in the
/// order they are declared here; the values given are those of a fresh install.
/// </summary>
public sealed class MyDataInfo
{
    /// <summary>The guided first run is in progress; cleared when the first switch that ends on the main island completes.</summary>
    public bool firstInGame = true;

    /// <summary>The hatchery seats by seat number 1 to 8 (the location manager adds them).</summary>
    public Dictionary<int, EachSeatData> eachSeatDatas = new();

    /// <summary>Display index of every egg found, in the order found.</summary>
    public List<int> collestedDanDan = new();

    /// <summary>For each hatchery food, by its object name, whether it is still shown.</summary>
    public Dictionary<string, bool> ceFoodShow = new();

    /// <summary>Version marker of the record; 0 in a record written before the save manager first set it.</summary>
    public int dateVersion;

    /// <summary>The app's version as the store last reported it; null until set.</summary>
    public string? storeVersion_ios;
}
