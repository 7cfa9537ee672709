using System.Numerics;

namespace StepHero.Engine.Input;

public sealed partial class InputState
{
    /// <summary>Key fingers at most at once.</summary>
    public const int MaxKeyFingers = 8;

    /// <summary>The first id a key finger takes; real fingers are below it.</summary>
    public const int FirstKeyFingerId = MaxFingers;

    // Kept in id order, so the touches list them the same way every run.
    private readonly List<KeyFinger> _keyFingers = new(MaxKeyFingers);

    /// <summary>
    /// A new finger driven by keys (see <see cref="KeyFinger"/>), with the lowest free id from
    /// <see cref="FirstKeyFingerId"/>. Its touches come after the real fingers' in the frame's list. Like every finger
    /// but the first, it is down only while <see cref="MultiTouchEnabled"/> is on.
    /// </summary>
    public KeyFinger AddKeyFinger()
    {
        int id = FirstKeyFingerId, at = 0;
        while (at < _keyFingers.Count && _keyFingers[at].FingerId == id) { id++; at++; }
        if (_keyFingers.Count >= MaxKeyFingers) throw new InvalidOperationException($"At most {MaxKeyFingers} key fingers.");
        var finger = new KeyFinger(id);
        _keyFingers.Insert(at, finger);
        return finger;
    }

    /// <summary>Takes a key finger away: one that is down lifts as Canceled in the coming frame. Harmless twice.</summary>
    public void RemoveKeyFinger(KeyFinger finger) => finger.Removed = true;

    private void BeginKeyFingers()
    {
        for (int i = 0; i < _keyFingers.Count; i++)
        {
            var f = _keyFingers[i];
            var push = Vector2.Zero;
            bool down = !f.Removed && MultiTouchEnabled && f.Read(_keysDown, out push);
            if (down || f.IsDown)
            {
                TouchPhase phase;
                Vector2 pos;
                if (down && !f.IsDown) { phase = TouchPhase.Began; pos = f.Origin; }
                else if (!down) { phase = f.Removed ? TouchPhase.Canceled : TouchPhase.Ended; pos = f.Position; }
                else
                {
                    pos = f.HeldPosition(push);
                    phase = pos == f.Position ? TouchPhase.Stationary : TouchPhase.Moved;
                }
                var delta = phase == TouchPhase.Began ? Vector2.Zero : pos - f.Position;
                _touches[_touchCount++] = new Touch(f.FingerId, pos, delta, phase);
                f.IsDown = down;
                f.Position = pos;
            }
            if (f.Removed) _keyFingers.RemoveAt(i--);
        }
    }
}
