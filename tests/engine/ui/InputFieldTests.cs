using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Input;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

public class InputFieldTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputField _field;
    private readonly Text _label;
    private readonly Text _placeholder;
    private readonly List<string> _events = new();
    private static readonly Vector2 Middle = new(650, 300);

    public InputFieldTests()
    {
        UIKit.EventSystem();
        var canvas = UIKit.Canvas("Canvas");
        var box = UIKit.Image("Field", canvas.Transform, new Vector2(400, 60));
        _label = UIKit.Rect("Text", box.RectTransform, new Vector2(380, 50)).GameObject.AddComponent<Text>();
        _label.FontSize = 20;
        _placeholder = UIKit.Rect("Placeholder", box.RectTransform, new Vector2(380, 50)).GameObject.AddComponent<Text>();
        _placeholder.Value = "Your e-mail";
        _field = box.GameObject.AddComponent<InputField>();
        _field.TextComponent = _label;
        _field.Placeholder = _placeholder;
        _field.ValueChanged += v => _events.Add("changed " + v);
        _field.Submitted += v => _events.Add("submit " + v);
        _field.EditEnded += v => _events.Add("end " + v);
    }

    public void Dispose() => _host.Dispose();

    private void Press(Key key)
    {
        _host.SetKey(key, true);
        _host.RunFrame();
        _host.SetKey(key, false);
        _host.RunFrame();
    }

    private void Type(string text)
    {
        _host.TypeText(text);
        _host.RunFrame();
    }

    [Fact]
    public void A_tap_focuses_the_field_and_typing_edits_at_the_caret()
    {
        Type("ignored");
        Assert.Equal("", _field.Value);
        Assert.True(_placeholder.GameObject.ActiveSelf);

        UIKit.Click(_host, Middle);
        Assert.True(_field.IsFocused);
        Type("Hallo");
        Assert.False(_placeholder.GameObject.ActiveSelf);
        Press(Key.Left);
        Press(Key.Left);
        Press(Key.Left);
        Press(Key.Backspace);
        Type("e");
        Press(Key.Delete);
        Assert.Equal("Helo", _field.Value);
        Assert.Equal("Helo", _label.Value);
        Assert.Equal(2, _field.CaretPosition);

        Press(Key.Enter);
        Assert.False(_field.IsFocused);
        Assert.Equal(["changed Hallo", "changed Hllo", "changed Hello", "changed Helo", "submit Helo", "end Helo"], _events);
        Type("x");
        Assert.Equal("Helo", _field.Value);
    }

    [Fact]
    public void A_held_key_repeats_after_a_pause()
    {
        _field.ActivateInputField();
        Type("abcdefghij");
        _host.SetKey(Key.Backspace, true);
        _host.RunSeconds(0.45);
        Assert.Equal("abcdefghi", _field.Value);
        _host.RunSeconds(0.2);
        _host.SetKey(Key.Backspace, false);
        _host.RunFrame();
        Assert.InRange(_field.Value.Length, 3, 6);
    }

    [Fact]
    public void Passwords_show_masks_and_tapping_elsewhere_ends_editing()
    {
        _field.Content = InputField.ContentType.Password;
        UIKit.Click(_host, Middle);
        Type("s3cret");
        Assert.Equal("s3cret", _field.Value);
        Assert.Equal("******", _label.Value);
        UIKit.Click(_host, new Vector2(20, 20));
        Assert.False(_field.IsFocused);
        Assert.Equal("end s3cret", _events[^1]);
    }

    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-1a2-3", "-123")]
    [InlineData(InputField.ContentType.EmailAddress, 0, "me @home", "me@home")]
    [InlineData(InputField.ContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputField.ContentType.Standard, 0, "a\tb\u0001c", "abc")]
    public void Content_type_and_limit_filter_what_is_typed_and_what_is_set(InputField.ContentType type, int limit, string typed, string kept)
    {
        _field.Content = type;
        _field.CharacterLimit = limit;
        _field.ActivateInputField();
        Type(typed);
        Assert.Equal(kept, _field.Value);
        _field.Value = typed;
        Assert.Equal(kept, _field.Value);
    }

    [Fact]
    public void The_caret_shows_while_focused_and_blinks()
    {
        _field.ActivateInputField();
        Type("ab");
        var caret = _label.Transform.Find("Caret")!.GameObject.GetComponent<Image>()!;
        var seen = new HashSet<bool>();
        for (int i = 0; i < 120; i++)
        {
            _host.RunFrame();
            seen.Add(caret.Color.A > 0);
        }
        Assert.Equal(2, seen.Count);
        var local = _label.GetCaretLocalPosition(2);
        Assert.Equal(local.X, caret.RectTransform.LocalPosition.X, 3);
        _field.DeactivateInputField();
        _host.RunFrame();
        Assert.Equal(0, caret.Color.A);
    }
}
