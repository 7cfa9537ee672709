using System.Numerics;
using StepHero.Engine.Hosts;
using StepHero.Engine.Input;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

/// <summary>Selection, the clipboard shortcuts and Tab of the input field.</summary>
public class InputFieldEditingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputField _field;
    private readonly InputField _second;
    private static readonly Vector2 Middle = new(650, 300);

    public InputFieldEditingTests()
    {
        UIKit.EventSystem();
        var canvas = UIKit.Canvas("Canvas");
        _field = Field(canvas.Transform, "Field", Vector2.Zero);
        _second = Field(canvas.Transform, "Second", new Vector2(0, -150));
        _field.NextField = _second;
        _second.NextField = _field;
    }

    private static InputField Field(StepHero.Engine.Core.Transform parent, string name, Vector2 at)
    {
        var box = UIKit.Image(name, parent, new Vector2(400, 60));
        box.RectTransform.AnchoredPosition = at;
        var label = UIKit.Rect("Text", box.RectTransform, new Vector2(380, 50)).GameObject.AddComponent<Text>();
        label.FontSize = 20;
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        return field;
    }

    public void Dispose() => _host.Dispose();

    private void Press(Key key, params Key[] held)
    {
        foreach (var h in held) _host.SetKey(h, true);
        _host.SetKey(key, true);
        _host.RunFrame();
        _host.SetKey(key, false);
        foreach (var h in held) _host.SetKey(h, false);
        _host.RunFrame();
    }

    private void Type(string text)
    {
        _host.TypeText(text);
        _host.RunFrame();
    }

    [Fact]
    public void Shift_arrows_select_and_typing_or_backspace_replaces_the_selection()
    {
        UIKit.Click(_host, Middle);
        Type("parent@example.com");
        Press(Key.Home);
        Press(Key.Right, Key.LeftShift);
        Press(Key.Right, Key.LeftShift);
        Assert.Equal("pa", _field.SelectedText);
        Type("Ma");
        Assert.Equal("Marent@example.com", _field.Value);
        Assert.False(_field.HasSelection);

        Press(Key.End, Key.RightShift);
        Press(Key.Backspace);
        Assert.Equal("Ma", _field.Value);
        Press(Key.A, Key.LeftControl);
        Press(Key.Left);
        Assert.Equal(0, _field.CaretPosition);
        Assert.False(_field.HasSelection);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_world_clipboard_and_a_paste_keeps_only_what_the_field_takes()
    {
        UIKit.Click(_host, Middle);
        Type("mia");
        Press(Key.A, Key.LeftControl);
        Press(Key.C, Key.LeftControl);
        Assert.Equal("mia", _host.World.Clipboard.Text);
        Press(Key.X, Key.RightControl);
        Assert.Equal("", _field.Value);

        _field.Content = InputField.ContentType.EmailAddress;
        _host.World.Clipboard.Text = " parent@example.com\r\n";
        Press(Key.V, Key.LeftControl);
        Assert.Equal("parent@example.com", _field.Value);
        Assert.Equal(_field.Value.Length, _field.CaretPosition);
    }

    [Fact]
    public void A_password_is_never_copied_or_cut_out_of_its_field()
    {
        _field.Content = InputField.ContentType.Password;
        _host.World.Clipboard.Text = "before";
        UIKit.Click(_host, Middle);
        Type("secret words");
        Press(Key.A, Key.LeftControl);
        Press(Key.C, Key.LeftControl);
        Press(Key.X, Key.LeftControl);
        Assert.Equal("before", _host.World.Clipboard.Text);
        Assert.Equal("secret words", _field.Value);
        Assert.Equal(new string('*', 12), _field.TextComponent!.Value);
    }

    [Fact]
    public void A_long_line_slides_inside_the_viewport_so_the_caret_stays_in_view()
    {
        var label = _field.TextComponent!;
        // The text gets a viewport of its own size and lies in it on one line.
        var box = (RectTransform)_field.Transform;
        var clip = UIKit.Rect("Viewport", box, new Vector2(380, 50));
        label.Transform.SetParent(clip, false);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.Alignment = TextAnchor.MiddleLeft;
        _field.Viewport = clip;
        UIKit.Click(_host, Middle);
        Type(new string('m', 80));
        float slid = -label.RectTransform.AnchoredPosition.X;
        Assert.True(slid > 0, "the text slid left");
        Assert.True(CaretFromViewportLeft() is > 0 and <= 380, "the caret is in view");

        Press(Key.Home);
        Assert.Equal(0, label.RectTransform.AnchoredPosition.X);
        Press(Key.End);
        Assert.Equal(slid, -label.RectTransform.AnchoredPosition.X, 3);

        float CaretFromViewportLeft()
        {
            var caret = label.Transform.Find("Caret")!;
            return caret.LocalPosition.X + label.RectTransform.AnchoredPosition.X - clip.Rect.XMin;
        }
    }

    [Fact]
    public void A_field_that_keeps_the_focus_on_submit_takes_the_next_try_at_once()
    {
        var submitted = new List<string>();
        _field.Submitted += submitted.Add;
        _field.LeavesOnSubmit = false;
        UIKit.Click(_host, Middle);
        Type("nobody");
        Press(Key.Enter);
        Assert.True(_field.IsFocused);
        Press(Key.A, Key.LeftControl);
        Type("parent");
        Press(Key.Enter);
        Assert.Equal(["nobody", "parent"], submitted);
    }

    [Fact]
    public void Tab_moves_the_focus_to_the_next_field_with_its_text_selected()
    {
        _second.Value = "kept";
        UIKit.Click(_host, Middle);
        Press(Key.Tab);
        Assert.False(_field.IsFocused);
        Assert.True(_second.IsFocused);
        Assert.Equal("kept", _second.SelectedText);
        Type("new");
        Assert.Equal("new", _second.Value);
        Press(Key.Tab);
        Assert.True(_field.IsFocused);
    }
}
