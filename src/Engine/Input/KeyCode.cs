namespace Engine.Input;

/// <summary>The keys the game listens to.</summary>
public enum KeyCode
{
    None,
    Escape,
    Return,
    Space,
    Backspace,
    M,
    F11,
    F12,
    Left,
    Right,
    Up,
    Down,
}
