using System.Globalization;
using System.Text;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.UI;

namespace StepHero.App;

/// <summary>
/// Puts the desktop's keys on the screen as fingers (arrows or WASD move, Space aims, Shift dashes), and shows
/// every finger down with its id and position, the mouse's as finger 0. Each finger going down or lifting is
/// also logged. The text is rebuilt only when a finger changed.
/// </summary>
internal sealed class KeyFingerReadout : Component
{
    public const string Idle = "Fingers: none down (hold WASD, arrows, Space or Shift, or press the mouse)";
    public Text Label = null!;
    private KeyFinger? _move, _aim, _dash;
    private readonly StringBuilder _text = new(256);

    protected override void Awake()
    {
        var input = World.Input;
        _move = input.AddKeyFinger().AddKeys(Key.W, Key.S, Key.A, Key.D).AddKeys(Key.Up, Key.Down, Key.Left, Key.Right);
        _aim = input.AddKeyFinger().AddKey(Key.Space);
        _dash = input.AddKeyFinger().AddKey(Key.LeftShift).AddKey(Key.RightShift);
        _aim.Aim = _dash.Aim = System.Numerics.Vector2.UnitY;
    }

    protected override void OnDestroy()
    {
        var input = World.Input;
        if (_move != null) input.RemoveKeyFinger(_move);
        if (_aim != null) input.RemoveKeyFinger(_aim);
        if (_dash != null) input.RemoveKeyFinger(_dash);
    }

    protected override void Update()
    {
        var input = World.Input;
        // Where the arena's three sticks would stand: move on the left, aim and dash on the right.
        float w = World.Screen.Width, h = World.Screen.Height;
        _move!.Origin = new(w * 0.15f, h * 0.25f);
        _aim!.Origin = new(w * 0.85f, h * 0.25f);
        _dash!.Origin = new(w * 0.72f, h * 0.15f);
        _move.Reach = _aim.Reach = _dash.Reach = h * 0.12f;

        bool changed = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Stationary) continue;
            changed = true;
            if (touch.Phase != TouchPhase.Moved)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[sample] finger {touch.FingerId} {touch.Phase} at ({touch.Position.X:F0}, {touch.Position.Y:F0})"));
        }
        if (!changed) return;
        _text.Clear();
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            _text.Append(_text.Length == 0 ? "Fingers down: " : "   ");
            _text.Append(CultureInfo.InvariantCulture, $"{touch.FingerId} {RoleOf(touch.FingerId)} ({touch.Position.X:F0}, {touch.Position.Y:F0})");
        }
        Label.Value = _text.Length == 0 ? Idle : _text.ToString();
    }

    private string RoleOf(int finger) =>
        finger == 0 ? "mouse" : finger == _move!.FingerId ? "move" : finger == _aim!.FingerId ? "aim" : finger == _dash!.FingerId ? "dash" : "touch";
}
