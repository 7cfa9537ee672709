using System.Numerics;

namespace StepHero.Engine.Input;

/// <summary>
/// A finger the keyboard puts on the screen, so touch controls can be played with keys. It goes down (Began) at
/// <see cref="Origin"/> in the frame the first of its keys is seen down, and in later frames while any is held sits
/// at <see cref="Origin"/> + direction × <see cref="Reach"/> (Moved when that changed, else Stationary). The direction
/// is the sum of the held keys' directions made unit length; when that is zero (keys without one, or opposite keys)
/// it is <see cref="Aim"/>. It lifts (Ended) where it was in the frame the last key is seen up. Going down at the
/// origin first lets a control that measures from where a finger landed see the push as a move. Its
/// <see cref="FingerId"/> stays for its life and is never a real finger's. Positions are pixels from the bottom-left.
/// Main thread only; made by <see cref="InputState.AddKeyFinger"/>.
/// </summary>
public sealed class KeyFinger
{
    private readonly List<(Key Key, Vector2 Direction)> _keys = new(4);

    internal KeyFinger(int fingerId) => FingerId = fingerId;

    public int FingerId { get; }

    /// <summary>Where the finger goes down, and what its pushes are measured from.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Pixels from the origin a full push puts the finger.</summary>
    public float Reach { get; set; } = 100;

    /// <summary>Direction and amount (length up to 1) while no held key gives a direction; zero stays at the origin.</summary>
    public Vector2 Aim { get; set; }

    /// <summary>Whether the finger is down as of this frame.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>Where the finger is (or last was) as of this frame.</summary>
    public Vector2 Position { get; internal set; }

    internal bool Removed { get; set; }

    /// <summary>A key that puts the finger down and pushes it toward <paramref name="direction"/> (zero: down, no push).</summary>
    public KeyFinger AddKey(Key key, Vector2 direction = default)
    {
        _keys.Add((key, direction));
        return this;
    }

    /// <summary>Four keys that push the finger up, down, left and right on the screen.</summary>
    public KeyFinger AddKeys(Key up, Key down, Key left, Key right) =>
        AddKey(up, Vector2.UnitY).AddKey(down, -Vector2.UnitY).AddKey(left, -Vector2.UnitX).AddKey(right, Vector2.UnitX);

    /// <summary>Whether any of its keys is down in <paramref name="keysDown"/>, and the sum of their directions.</summary>
    internal bool Read(bool[] keysDown, out Vector2 push)
    {
        push = Vector2.Zero;
        bool held = false;
        for (int i = 0; i < _keys.Count; i++)
        {
            int k = (int)_keys[i].Key;
            if ((uint)k >= (uint)keysDown.Length || !keysDown[k]) continue;
            held = true;
            push += _keys[i].Direction;
        }
        return held;
    }

    /// <summary>Where a held finger sits for the given push.</summary>
    internal Vector2 HeldPosition(Vector2 push)
    {
        Vector2 dir;
        if (push.LengthSquared() > 1e-8f) dir = Vector2.Normalize(push);
        else
        {
            var aim = Aim;
            float len = aim.Length();
            dir = !float.IsFinite(len) ? Vector2.Zero : len > 1 ? aim / len : aim;
        }
        return Origin + dir * Reach;
    }
}
