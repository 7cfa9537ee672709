/*
 * Drives UIButton with simulated pointer input and checks its clicks, its press animation, its
 * sound and how it shares drags with a scroll view. xUnit builds a new instance for each test
 * case, so each one starts with its own HeadlessHost, root canvas, event system and empty click
 * list. Tests create buttons through the Button helper, whose first listener writes the button's
 * name to _clicks, then move, press and release the pointer and run frames in between. The order
 * of entries in _clicks therefore shows which listeners ran and when.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework.UI.Controls;

public class ButtonTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host already exists when the
    /// canvas and the event system are created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _root;
    private readonly List<string> _clicks = new();

    public ButtonTests()
    {
        _root = UIEntityKit.RootCanvas();
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The listener added here comes before any that a test adds, so the button's name is the first
    /// entry of each click. With animate false there is no face and ResizingTransform is null,
    /// which lets tests cover a button that has nothing to scale.
    /// </summary>
    private UIButton Button(string name, Transform parent, Vector2 position = default, bool animate = true)
    {
        var rt = UIEntityKit.Rect(name, parent, new Vector2(200, 100), position);
        rt.GameObject.AddComponent<Image>();
        var face = animate ? UIEntityKit.Rect(name + "Face", rt, new Vector2(200, 100)) : null;
        var button = rt.GameObject.AddComponent<UIButton>(b => b.ResizingTransform = face);
        button.AddListener(() => _clicks.Add(name));
        return button;
    }

    private (ScrollRect scroll, RectTransform content) ScrollView()
    {
        var view = UIEntityKit.Rect("View", _root, new Vector2(600, 400));
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The content is 800 taller than the 400 high view, which leaves room for a vertical
        // scroll. Horizontal scrolling, inertia and movement limits are switched off below so that
        // the drag alone decides the content's offset.
        var content = UIEntityKit.Rect("Content", view, new Vector2(600, 1200));
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Inertia = false;
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        return (scroll, content);
    }

    private void Drag(Vector2 from, Vector2 to) => UIKitDrag(from, to);

    private void UIKitDrag(Vector2 from, Vector2 to)
    {
        _host.PointerMove(from);
        _host.RunFrame();
        _host.PointerDown(from);
        _host.RunFrame();
        // The move is split into five equal steps with a frame after each, so the drag arrives as
        // a series of moves and not as one jump. A drag of 150 goes 30, 60, 90, 120, 150. Dividing
        // by 5f matters: integer division would give 0 until the last step.
        for (int i = 1; i <= 5; i++)
        {
            _host.PointerMove(Vector2.Lerp(from, to, i / 5f));
            _host.RunFrame();
        }
        _host.PointerUp();
        _host.RunFrame();
    }

    private void Tap(Component c)
    {
        // The centre is worked out on every call, so a tap still hits a button that has been
        // scrolled away from its first place.
        var at = UiDriver.Centre(c);
        _host.PointerMove(at);
        _host.RunFrame();
        _host.PointerDown(at);
        _host.RunFrame();
        _host.PointerUp();
        _host.RunFrame();
    }

    [Fact]
    public void A_tap_shrinks_the_face_while_pressed_grows_it_back_and_calls_the_actions_in_order()
    {
        var button = Button("Play", _root);
        button.AddListener(() => _clicks.Add("second"));
        var face = button.ResizingTransform!;
        var at = UiDriver.Centre(button);
        _host.PointerMove(at);
        _host.RunFrame();
        _host.PointerDown(at);
        // Holding for 0.3 seconds gives the shrink time to finish. The click list must still be
        // empty afterwards, because the actions run on release and not on press.
        _host.RunSeconds(0.3);
        Assert.Equal(0.9f, face.LocalScale.X, 3);
        Assert.Empty(_clicks);
        _host.PointerUp();
        _host.RunFrame();
        Assert.Equal(["Play", "second"], _clicks);
        _host.RunSeconds(0.3);
        Assert.Equal(1f, face.LocalScale.X, 3);
    }

    [Fact]
    public void A_tap_on_a_button_inside_a_scroll_view_clicks_and_a_drag_scrolls_without_clicking()
    {
        var (scroll, content) = ScrollView();
        var button = Button("Item", content);
        button.SetParentScrollRect(scroll);
        _host.RunFrame();

        Tap(button);
        Assert.Equal(["Item"], _clicks);
        // A tap must not move the content, so the drag below starts from an offset of 0.
        Assert.Equal(0, content.AnchoredPosition.Y);

        var at = UiDriver.Centre(button);
        Drag(at, at + new Vector2(0, 150));
        Assert.Equal(["Item"], _clicks);
        // The scroll view follows the finger from where the drag began (past the drag threshold).
        Assert.InRange(content.AnchoredPosition.Y, 100, 150);
        // The drag also pressed the button, so its face has to be back at full size even though no
        // click followed.
        _host.RunSeconds(0.3);
        Assert.Equal(1f, button.ResizingTransform!.LocalScale.X, 3);

        Tap(button);
        Assert.Equal(["Item", "Item"], _clicks);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_drag_over_a_button_without_a_scroll_view_clicks_only_when_drags_are_not_ignored(bool ignore, int clicksAfterDrag)
    {
        var button = Button("Big", _root);
        button.IgnoreClickIfThereWasADrag = ignore;
        var at = UiDriver.Centre(button);
        // The drag moves 40 sideways from the centre of a button 200 wide. The release still falls
        // on the button, which the case that expects a click depends on.
        Drag(at, at + new Vector2(40, 0));
        Assert.Equal(clicksAfterDrag, _clicks.Count);
        Tap(button);
        Assert.Equal(clicksAfterDrag + 1, _clicks.Count);
    }

    [Fact]
    public void Leaving_the_pressed_button_grows_it_back()
    {
        var button = Button("Play", _root);
        var at = UiDriver.Centre(button);
        _host.PointerMove(at);
        _host.RunFrame();
        _host.PointerDown(at);
        _host.RunSeconds(0.3);
        // The pointer leaves without being released, so only the exit can bring the face back to
        // full size.
        _host.PointerMove(new Vector2(1200, 580));
        _host.RunSeconds(0.3);
        Assert.Equal(1f, button.ResizingTransform!.LocalScale.X, 3);
    }

    [Fact]
    public void While_paused_the_press_and_release_set_the_scale_at_once()
    {
        var button = Button("Play", _root);
        // With the time scale at 0 an animation on scaled time would not advance. One frame must
        // therefore be enough, and the scales are compared exactly, without the rounding used in
        // the animated tests.
        _host.World.Time.TimeScale = 0;
        var at = UiDriver.Centre(button);
        _host.PointerMove(at);
        _host.RunFrame();
        _host.PointerDown(at);
        _host.RunFrame();
        Assert.Equal(0.9f, button.ResizingTransform!.LocalScale.X);
        _host.PointerUp();
        _host.RunFrame();
        Assert.Equal(1f, button.ResizingTransform.LocalScale.X);
        Assert.Equal(["Play"], _clicks);
    }

    /// <summary>
    /// Stands in for a real sound effect: it notes the volume multiplier of each call and returns
    /// null instead of an audio source.
    /// </summary>
    private sealed class RecordedSound : StepHero.Audio.SoundEffect
    {
        public List<float> Played { get; } = new();

        public override StepHero.Engine.Audio.AudioSource? Play(float volumeMultiplier)
        {
            Played.Add(volumeMultiplier);
            return null;
        }
    }

    [Fact]
    public void A_click_plays_the_click_sound_and_a_button_without_sound_works_silently()
    {
        var button = Button("Play", _root, animate: false);
        // This tap comes before the test creates an AudioManager, so the click has to work with no
        // sound to play.
        Tap(button);
        Assert.Equal(["Play"], _clicks);

        var audio = new GameObject("Audio").AddComponent<StepHero.Audio.AudioManager>();
        var click = new RecordedSound();
        ((StepHero.Audio.Sounds)audio.Sfx).uiClick = click;
        Tap(button);
        // One entry of 1 means that the second tap played the sound once, at an unchanged volume.
        Assert.Equal([1f], click.Played);
        Component.Destroy(audio.GameObject);
        _host.RunFrame();
    }

    [Fact]
    public void A_disabled_button_receives_no_taps()
    {
        var button = Button("Play", _root, animate: false);
        button.Enabled = false;
        Tap(button);
        Assert.Empty(_clicks);
        button.Enabled = true;
        Tap(button);
        Assert.Equal(["Play"], _clicks);
    }

    [Fact]
    public void Actions_added_or_removed_during_a_click_take_effect_from_the_next_click()
    {
        var button = Button("Play", _root, animate: false);
        // Declared before the lambda because the lambda refers to itself. It reads the variable
        // only when it runs, and by then the variable holds the action.
        Action? self = null;
        self = () =>
        {
            _clicks.Add("once");
            button.RemoveListener(self!);
            button.AddListener(() => _clicks.Add("later"));
        };
        button.AddListener(self);
        button.AddListener(() => _clicks.Add("last"));
        Tap(button);
        // The first click runs the list as it stood at the start: Play, once, last. During it
        // "once" is removed and "later" is appended, so the second click runs Play, last, later.
        // Calling the live list could skip "last" or run "later" too early.
        Assert.Equal(["Play", "once", "last"], _clicks);
        _clicks.Clear();
        Tap(button);
        Assert.Equal(["Play", "last", "later"], _clicks);
    }
}
