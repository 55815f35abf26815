using System.Text;
using Microsoft.Xna.Framework;

namespace Engine.MonoGame.Input;

/// <summary>
/// Collects the characters the window reports as typed (composed by the system: layouts, dead
/// keys, input methods, key repeat) and hands them to the next frame's input.
/// </summary>
internal sealed class TypedText
{
    private readonly StringBuilder _pending = new();

    public TypedText(GameWindow window)
    {
        window.TextInput += (_, e) => _pending.Append(e.Character);
    }

    public void HandTo(Engine.Input.InputState input)
    {
        if (_pending.Length == 0) return;
        Span<char> chars = _pending.Length <= 256 ? stackalloc char[_pending.Length] : new char[_pending.Length];
        _pending.CopyTo(0, chars, _pending.Length);
        _pending.Clear();
        input.AddTypedText(chars);
    }
}
