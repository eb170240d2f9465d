/*
 * Ties raylib's keys to the engine's in one table, which can be walked pair by pair or searched by
 * native key through the lookup below it.
 */
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>The keys the game reads, and the raylib keys behind them.</summary>
public static class KeyMap
{
    /// <summary>
    /// Native keys are unique here but engine keys are not: Enter and KpEnter both give Return, so
    /// going from KeyCode back to raylib can yield two keys.
    /// </summary>
    public static readonly (KeyboardKey Native, KeyCode Key)[] Pairs =
    [
        (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.Left, KeyCode.LeftArrow),
        (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.W, KeyCode.W),
        (KeyboardKey.A, KeyCode.A),
        (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.F11, KeyCode.F11),
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.M, KeyCode.M),
        (KeyboardKey.P, KeyCode.P),
        (KeyboardKey.H, KeyCode.H),
        (KeyboardKey.F3, KeyCode.F3),
    ];

    public static KeyCode ToKeyCode(KeyboardKey native)
    {
        foreach (var (n, k) in Pairs)
        {
            if (n == native)
            {
                return k;
            }
        }

        // A key without a row, such as KeyboardKey.Q, ends here as None rather than throwing.
        return KeyCode.None;
    }
}
