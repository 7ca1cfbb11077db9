using Engine.Rendering;

namespace Game.Services.Ads;

/// <summary>One of the studio's other games as a full-screen card: its name, its picture and its store page.</summary>
public sealed record HouseCard(string Name, Sprite Picture, string StoreUrl);
