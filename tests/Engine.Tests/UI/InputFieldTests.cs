/*
 * Drives a form of two linked text fields with simulated typing, keys and presses, and checks the
 * text and focus that result. Form builds the fields and runs one frame; the tests then queue
 * input on the fixture and run a frame to have it taken up before they look. Typing goes to the
 * focused field, and focus comes from a press, from ActivateInputField or from Tab following Next.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests
{
    private static (UiFixture F, InputField Name, InputField Password) Form()
    {
        var f = new UiFixture();
        InputField Field(string name, float y, bool password)
        {
            var rt = f.Element(name, 10, y, 300, 60);
            rt.GameObject.AddComponent<UIImage>();
            var text = f.Scene.CreateObject("Text", rt.Transform).AddComponent<UIText>();
            var hint = f.Scene.CreateObject("Hint", rt.Transform).AddComponent<UIText>(t => t.Text = "Name");
            return rt.GameObject.AddComponent<InputField>(i => { i.TextComponent = text; i.Placeholder = hint; i.IsPassword = password; i.CharacterLimit = 8; });
        }
        var name = Field("Name", 10, false);
        var password = Field("Password", 100, true);
        // Linked one way only; the password field leads nowhere until a test sets its Next.
        name.Next = password;
        f.Frame();
        return (f, name, password);
    }

    [Fact]
    public void Only_the_field_pressed_takes_what_is_typed_with_backspace_and_a_limit()
    {
        var (f, name, password) = Form();
        // Typed while no field has focus. The text is lost and not saved up, since it does not
        // turn up after the press below either.
        f.Input.Type("ignored");
        f.Frame();
        Assert.Equal("", name.Text);

        f.Down(20, 20); f.Up(20, 20);
        f.Input.Type("Mi\u0001ra"); // a control character is not text
        f.Frame();
        // "Mira" gains an x and then loses two characters, which leaves "Mir".
        f.Input.Type("x\b\b");
        f.Frame();
        Assert.Equal("Mir", name.Text);
        Assert.Equal("", password.Text);
        f.Input.Type("용🐉b");
        f.Frame();
        f.Input.Type("\b\b"); // the dragon is two chars and goes with one backspace
        f.Frame();
        Assert.Equal("Mir용", name.Text);
        // The text holds 4 chars and grows to 7 with the next three. The dragon needs two and
        // would make 9, so it is refused, and the c after it is dropped too although one place is
        // left.
        f.Input.Type("사ab🐉c"); // the limit (8) never cuts a character in half
        f.Frame();
        Assert.Equal("Mir용사ab", name.Text);
    }

    [Fact]
    public void Tab_moves_on_Enter_submits_and_a_password_shows_dots_and_the_placeholder_only_when_empty()
    {
        var (f, name, password) = Form();
        int submitted = 0;
        password.OnSubmit.AddListener(() => submitted++);
        name.ActivateInputField();
        f.Frame();
        Assert.False(name.Placeholder!.Enabled);
        Assert.True(password.Placeholder!.Enabled);
        f.Input.Press(Key.Tab); f.Frame(); f.Input.Release(Key.Tab);
        Assert.True(password.IsFocused);
        Assert.False(name.IsFocused);
        Assert.True(name.Placeholder.Enabled); // empty and no longer focused
        f.Input.Type("s3cr3t");
        f.Frame();
        Assert.Equal("s3cr3t", password.Text);
        // Six dots for six typed characters. Only the start is compared, so the displayed text may
        // go on after them.
        Assert.StartsWith("••••••", password.TextComponent!.Text);
        Assert.DoesNotContain("s3cr3t", password.TextComponent.Text);
        f.Input.Press(Key.Enter); f.Frame(); f.Input.Release(Key.Enter); f.Frame();
        Assert.Equal(1, submitted);

        // Round the loop one Tab at a time: each press moves on once, whatever the order of updates.
        password.Next = name;
        // Both fields now pass focus to each other. If the field that gains focus also acted on
        // the same press, focus would jump straight back.
        f.Input.Press(Key.Tab); f.Frame(); f.Input.Release(Key.Tab); f.Frame();
        Assert.True(name.IsFocused);
        f.Input.Press(Key.Tab); f.Frame(); f.Input.Release(Key.Tab); f.Frame();
        Assert.True(password.IsFocused);
    }
}
