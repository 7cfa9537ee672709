using System.Numerics;

namespace StepHero.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; the mouse is finger 0. Positions are pixels from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Touches and keys as of the current frame. The host writes raw pointer and key states before each frame;
/// phases and key edges are worked out here.
/// </summary>
public sealed class InputState
{
    private const int MaxFingers = 10;
    private readonly bool[] _rawDown = new bool[MaxFingers];
    private readonly Vector2[] _rawPos = new Vector2[MaxFingers];
    private readonly bool[] _wasDown = new bool[MaxFingers];
    private readonly Vector2[] _lastPos = new Vector2[MaxFingers];
    private readonly Touch[] _touches = new Touch[MaxFingers];
    private int _touchCount;
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysPrev = new();
    private readonly HashSet<Key> _keysRaw = new();
    private readonly List<int> _typedRaw = new();
    private int[] _typed = new int[16];
    private int _typedCount;

    /// <summary>When off, only the first finger counts.</summary>
    public bool MultiTouchEnabled { get; set; } = true;
    public Vector2 MousePosition => _rawPos[0];
    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Host side: the raw state of a finger (or the mouse as finger 0) for the coming frame.</summary>
    public void SetPointer(int finger, Vector2 position, bool down)
    {
        _rawPos[finger] = position;
        _rawDown[finger] = down;
    }

    internal bool GetTouchDownRaw(int finger) => _rawDown[finger];
    internal Vector2 GetRawPosition(int finger) => _rawPos[finger];

    public void SetKey(Key key, bool down)
    {
        if (down) _keysRaw.Add(key); else _keysRaw.Remove(key);
    }

    /// <summary>Host side: a character typed (a Unicode codepoint), delivered with the coming frame.</summary>
    public void AddTypedCharacter(int codepoint)
    {
        if (codepoint >= 0 && codepoint <= 0x10FFFF) _typedRaw.Add(codepoint);
    }

    /// <summary>Characters typed since the previous frame, in order.</summary>
    public ReadOnlySpan<int> TypedCharacters => _typed.AsSpan(0, _typedCount);

    public bool GetKey(Key key) => _keysDown.Contains(key);
    public bool GetKeyDown(Key key) => _keysDown.Contains(key) && !_keysPrev.Contains(key);
    public bool GetKeyUp(Key key) => !_keysDown.Contains(key) && _keysPrev.Contains(key);

    internal void BeginFrame(int frame)
    {
        _touchCount = 0;
        int fingers = MultiTouchEnabled ? MaxFingers : 1;
        for (int f = 0; f < MaxFingers; f++)
        {
            bool down = _rawDown[f] && f < fingers;
            var pos = _rawPos[f];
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
        _keysPrev.Clear();
        foreach (var k in _keysDown) _keysPrev.Add(k);
        _keysDown.Clear();
        foreach (var k in _keysRaw) _keysDown.Add(k);
    }
}
