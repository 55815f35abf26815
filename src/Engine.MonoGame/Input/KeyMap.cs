/*
 * Turns MonoGame's keyboard state into the engine's held keys by scanning a pair table built once
 * at type initialisation; a key missing from the table is never reported.
 */
using Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Engine.MonoGame.Input;

/// <summary>MonoGame's key codes for each engine key the game reads.</summary>
internal static class KeyMap
{
    public static readonly (Keys From, Key To)[] Pairs = Build();

    private static (Keys, Key)[] Build()
    {
        var list = new List<(Keys, Key)>();
        // Adding i needs both enums to number these keys consecutively: i = 2 pairs Keys.C with
        // the value two after Key.A, so reordering the engine's enum would mismap keys silently.
        for (int i = 0; i < 26; i++) list.Add((Keys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((Keys.D0 + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) list.Add((Keys.F1 + i, Key.F1 + i));
        list.AddRange(new (Keys, Key)[]
        {
            (Keys.Up, Key.Up), (Keys.Down, Key.Down), (Keys.Left, Key.Left), (Keys.Right, Key.Right),
            (Keys.Escape, Key.Escape), (Keys.Enter, Key.Enter), (Keys.Space, Key.Space), (Keys.Tab, Key.Tab),
            (Keys.Back, Key.Backspace), (Keys.Delete, Key.Delete),
            (Keys.LeftShift, Key.LeftShift), (Keys.RightShift, Key.RightShift),
            (Keys.LeftControl, Key.LeftControl), (Keys.RightControl, Key.RightControl),
            (Keys.LeftAlt, Key.LeftAlt), (Keys.RightAlt, Key.RightAlt),
            (Keys.PageUp, Key.PageUp), (Keys.PageDown, Key.PageDown), (Keys.Home, Key.Home), (Keys.End, Key.End),
        });
        return list.ToArray();
    }

    /// <summary>Writes the engine keys held in <paramref name="state"/> or pressed since the last frame; returns how many.</summary>
    public static int Held(in KeyboardState state, KeyPresses presses, Span<Key> into)
    {
        int n = 0;
        // One test covers both sources, so a key both down and newly pressed is written once. Keys
        // come out in table order, and those beyond the span's length are dropped; the host sizes
        // its buffer to Pairs.Length, so all fit.
        foreach (var (from, to) in Pairs)
            if ((state.IsKeyDown(from) || presses.WasPressed(from)) && n < into.Length) into[n++] = to;
        return n;
    }
}
