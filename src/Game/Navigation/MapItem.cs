using Engine.Core;
using Game.Services.Analytics;
using Game.Services.Links;

namespace Game.Navigation;

/// <summary>
/// One of the studio's other apps on the map. It is shown only when the app-address table holds
/// an address for it; a tap (a press and release that did not move, see <see cref="BigMap"/>)
/// reports <see cref="FlurryName"/> and asks to open its Android store address, which the
/// parental gate guards.
/// </summary>
public sealed class MapItem : Component
{
    /// <summary>The entry's label: its key in the app-address table.</summary>
    public string itemName = "";

    /// <summary>The analytics event of a tap.</summary>
    public string FlurryName = "";

    /// <summary>Whether the table gives this entry somewhere to go.</summary>
    public bool HasAddress => MyGameAdress.Of(Runtime).Android(itemName).Length > 0;

    /// <summary>A tap on the entry.</summary>
    public void Tap()
    {
        if (FlurryName.Length > 0)
            MyFlurry.LogEvent(Runtime, FlurryName);
        OutboundLinks.Of(Runtime).Open(MyGameAdress.Of(Runtime).Android(itemName));
    }
}
