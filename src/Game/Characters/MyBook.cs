using Engine.Core;

namespace Game.Characters;

/// <summary>
/// Marks a book: its own sprite is the closed book, its first child the open one (hidden). A
/// character holding it shows it open, above its body.
/// </summary>
public sealed class MyBook : Component
{
}
