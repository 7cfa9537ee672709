using System.Numerics;

namespace StepHero.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; the mouse is finger 0. Positions are pixels from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Touches, keys and the wheel as of the current frame. The host writes pointer and key changes as they arrive;
/// each frame takes at most one press or release per finger and per key from what arrived, in order, so a press
/// and its release that both fall between two frames still show as a press in one frame and a release in the
/// next. Nothing is lost; quick taps only arrive a frame apart. Main thread only.
/// </summary>
public sealed partial class InputState
{
    private const int MaxFingers = 10;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly record struct PointerChange(int Finger, Vector2 Position, bool Down);
    private readonly record struct KeyChange(Key Key, bool Down);

    // Latest known state (after every change that arrived), what the host compares new states against.
    private readonly bool[] _rawDown = new bool[MaxFingers];
    private readonly Vector2[] _rawPos = new Vector2[MaxFingers];
    private readonly List<PointerChange> _pointerChanges = new();
    private readonly bool[] _wasDown = new bool[MaxFingers];
    private readonly Vector2[] _lastPos = new Vector2[MaxFingers];
    private readonly Touch[] _touches = new Touch[MaxFingers + MaxKeyFingers];
    private int _touchCount;

    private readonly bool[] _keysRaw = new bool[KeyCount];
    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysPrev = new bool[KeyCount];
    private readonly bool[] _keyTaken = new bool[KeyCount];
    private readonly List<KeyChange> _keyChanges = new();

    private readonly List<int> _typedRaw = new();
    private int[] _typed = new int[16];
    private int _typedCount;
    private Vector2 _scrollRaw;

    /// <summary>When off, only the first finger counts.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The pointer's latest position (pixels from the bottom-left).</summary>
    public Vector2 MousePosition => _rawPos[0];
    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Wheel movement since the previous frame: Y up away from the user, X to the right, in wheel steps.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>
    /// Host side: a finger (or the mouse as finger 0) is at <paramref name="position"/>, down or not. A change of
    /// down is kept, in order, until a frame takes it; the position alone only moves the pointer.
    /// </summary>
    public void SetPointer(int finger, Vector2 position, bool down)
    {
        _rawPos[finger] = position;
        if (_rawDown[finger] == down) return;
        _rawDown[finger] = down;
        _pointerChanges.Add(new PointerChange(finger, position, down));
    }

    internal bool GetTouchDownRaw(int finger) => _rawDown[finger];
    internal Vector2 GetRawPosition(int finger) => _rawPos[finger];

    /// <summary>Host side: a key is down or up; each change is kept, in order, until a frame takes it.</summary>
    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount || _keysRaw[k] == down) return;
        _keysRaw[k] = down;
        _keyChanges.Add(new KeyChange(key, down));
    }

    /// <summary>Host side: whether the key is down as of the latest change that arrived.</summary>
    public bool GetKeyRaw(Key key) => (uint)key < (uint)KeyCount && _keysRaw[(int)key];

    /// <summary>Host side: a character typed (a Unicode codepoint), delivered with the coming frame.</summary>
    public void AddTypedCharacter(int codepoint)
    {
        if (codepoint >= 0 && codepoint <= 0x10FFFF) _typedRaw.Add(codepoint);
    }

    /// <summary>Host side: wheel movement, summed into the coming frame's <see cref="ScrollDelta"/>.</summary>
    public void AddScroll(Vector2 delta)
    {
        if (float.IsFinite(delta.X) && float.IsFinite(delta.Y)) _scrollRaw += delta;
    }

    /// <summary>Characters typed since the previous frame, in order.</summary>
    public ReadOnlySpan<int> TypedCharacters => _typed.AsSpan(0, _typedCount);

    public bool GetKey(Key key) => (uint)key < (uint)KeyCount && _keysDown[(int)key];
    public bool GetKeyDown(Key key) => (uint)key < (uint)KeyCount && _keysDown[(int)key] && !_keysPrev[(int)key];
    public bool GetKeyUp(Key key) => (uint)key < (uint)KeyCount && !_keysDown[(int)key] && _keysPrev[(int)key];

    internal void BeginFrame(int frame)
    {
        _touchCount = 0;
        int fingers = MultiTouchEnabled ? MaxFingers : 1;
        for (int f = 0; f < MaxFingers; f++)
        {
            bool applied = _wasDown[f];
            var pos = _rawPos[f];
            if (TakePointerChange(f, out var change))
            {
                applied = change.Down;
                // Later changes of this finger wait, so the position is the one this change happened at.
                if (HasPointerChange(f)) pos = change.Position;
            }
            bool down = applied && f < fingers;
            if (down || _wasDown[f])
            {
                TouchPhase phase;
                if (down && !_wasDown[f]) phase = TouchPhase.Began;
                else if (!down) phase = TouchPhase.Ended;
                else phase = pos == _lastPos[f] ? TouchPhase.Stationary : TouchPhase.Moved;
                var delta = phase == TouchPhase.Began ? Vector2.Zero : pos - _lastPos[f];
                _touches[_touchCount++] = new Touch(f, pos, delta, phase);
            }
            _wasDown[f] = down;
            _lastPos[f] = pos;
        }
        if (_typed.Length < _typedRaw.Count) _typed = new int[Math.Max(_typedRaw.Count, _typed.Length * 2)];
        _typedRaw.CopyTo(_typed);
        _typedCount = _typedRaw.Count;
        _typedRaw.Clear();
        ScrollDelta = _scrollRaw;
        _scrollRaw = Vector2.Zero;
        BeginKeys();
        BeginKeyFingers();
    }

    private bool TakePointerChange(int finger, out PointerChange change)
    {
        for (int i = 0; i < _pointerChanges.Count; i++)
        {
            if (_pointerChanges[i].Finger != finger) continue;
            change = _pointerChanges[i];
            _pointerChanges.RemoveAt(i);
            return true;
        }
        change = default;
        return false;
    }

    private bool HasPointerChange(int finger)
    {
        for (int i = 0; i < _pointerChanges.Count; i++)
            if (_pointerChanges[i].Finger == finger) return true;
        return false;
    }

    private void BeginKeys()
    {
        Array.Copy(_keysDown, _keysPrev, KeyCount);
        // One change per key per frame: a tap shorter than a frame is down this frame and up the next.
        for (int i = 0; i < _keyChanges.Count;)
        {
            var change = _keyChanges[i];
            int k = (int)change.Key;
            if (_keyTaken[k]) { i++; continue; }
            _keyTaken[k] = true;
            _keysDown[k] = change.Down;
            _keyChanges.RemoveAt(i);
        }
        Array.Clear(_keyTaken);
    }
}
