namespace Brightleaf.Platform.Input;

/// <summary>Keys the app reads. Escape is the phone's back button (code 27).</summary>
public enum KeyCode
{
    None = 0,
    Return = 13,
    Escape = 27,
    Space = 32,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
}
