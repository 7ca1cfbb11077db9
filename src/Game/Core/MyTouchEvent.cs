using Engine.Core;
using Engine.Physics;

namespace Game.Core;

/// <summary>An event list whose listeners get the collider a finger is over.</summary>
public class MyTouchEvent : EventList<Collider>
{
}
