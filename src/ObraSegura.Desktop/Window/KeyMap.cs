/*
 * Builds, once at type initialization, the table that WindowHost.FeedInput walks to turn held
 * window keys into engine key states.
 */
using Raylib_cs;

namespace ObraSegura.Desktop.Window;

/// <summary>Window keys and the engine keys they stand for.</summary>
public static class KeyMap
{
    public static readonly (KeyboardKey Window, Key Engine)[] Pairs = Build();

    private static (KeyboardKey, Key)[] Build()
    {
        // Several window keys may share one engine key: FeedInput ORs them, so either shift holds
        // Key.Shift.
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        };
        // The three loops rely on consecutive values in both enums: i = 2 gives C, then Key.D0 +
        // 2, then F3.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }
}
