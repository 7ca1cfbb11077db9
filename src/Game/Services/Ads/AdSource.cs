using Engine.Core;

namespace Game.Services.Ads;

/// <summary>The running game's advertising source: the one a host installed, else the house advertisements.</summary>
public static class AdSource
{
    public static IAdProvider Of(Runtime runtime)
    {
        var provider = runtime.TryGetService<IAdProvider>();
        if (provider != null)
            return provider;
        var house = runtime.GetService<HouseAdProvider>();
        runtime.SetService<IAdProvider>(house);
        return house;
    }
}
