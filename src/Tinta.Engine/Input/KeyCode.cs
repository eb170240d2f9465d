namespace Tinta.Engine;

/// <summary>The keys the game reads; the backend maps its own codes onto these.</summary>
public enum KeyCode
{
    None,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    W,
    A,
    S,
    D,
    R,
    Space,
    Return,
    Escape,
    F11,
    Backspace,
    Tab,
    M,
    P,
    H,
    F3,
}
