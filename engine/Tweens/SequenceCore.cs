namespace StepHero.Engine.Tweens;

/// <summary>
/// A timeline of child tweens and callbacks. Children and callbacks run in order of their start times
/// (ties in the order they were added). Restart loops rewind the children to their start values; a yoyo's
/// return loops play the values back without callbacks.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private struct Item
    {
        public double Start;
        public TweenCore? Tween;
        public TweenCallback Callback;
        public bool Done;
    }

    private readonly List<Item> _items = new();
    private double _length;
    private double _lastStart;

    internal override double LegDuration => _length;

    internal override void Reset()
    {
        base.Reset();
        _items.Clear();
        _length = 0;
        _lastStart = 0;
    }

    internal override void Release()
    {
        base.Release();
        _items.Clear();
    }

    internal void Insert(double at, TweenCore child)
    {
        child.Owner = this;
        if (child.Loops < 0) child.Loops = 1; // an endless child would never let the sequence end
        _items.Add(new Item { Start = at, Tween = child });
        _lastStart = at;
        _length = Math.Max(_length, at + child.Span);
    }

    internal void Append(TweenCore child) => Insert(_length, child);

    internal void Join(TweenCore child) => Insert(_lastStart, child);

    internal void AppendInterval(double seconds) => _length += Math.Max(0, seconds);

    internal void InsertCallback(double at, in TweenCallback callback)
    {
        _items.Add(new Item { Start = at, Callback = callback });
        _length = Math.Max(_length, at);
    }

    internal void AppendCallback(in TweenCallback callback) => InsertCallback(_length, callback);

    /// <summary>Kills every child with the sequence (their kill callbacks run, children first).</summary>
    internal void KillChildren()
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } child) System.KillCore(child);
    }

    internal void RecycleChildren()
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } child) System.Recycle(child);
    }

    protected override void Begin()
    {
        // Stable insertion sort by start time; the lists are short.
        for (int i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            int j = i - 1;
            while (j >= 0 && _items[j].Start > item.Start)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
    }

    protected override void Apply(int leg, double legT)
    {
        double position = legT * _length;
        if (IsReturnLeg(leg)) SeekAll(_length - position);
        else RunForward(position);
    }

    protected override void ApplySilently(int leg, double legT)
    {
        double position = legT * _length;
        SeekAll(IsReturnLeg(leg) ? _length - position : position);
    }

    protected override void FinishLeg(int leg)
    {
        if (IsReturnLeg(leg))
        {
            SeekAll(0);
            ClearProgress();
            return;
        }
        RunForward(_length);
        if (Killed || LoopType == LoopType.Yoyo) return;
        Rewind();
    }

    internal override void ResetProgress()
    {
        base.ResetProgress();
        ClearProgress();
    }

    private bool IsReturnLeg(int leg) => LoopType == LoopType.Yoyo && (leg & 1) == 1;

    private void RunForward(double position)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (Killed) return;
            var item = _items[i];
            if (position + Epsilon < item.Start) break;
            if (item.Done) continue;
            if (item.Tween == null)
            {
                item.Done = true;
                _items[i] = item;
                Call(item.Callback);
                continue;
            }
            item.Tween.Render(position - item.Start);
            if (item.Tween.Completed)
            {
                item.Done = true;
                _items[i] = item;
            }
        }
    }

    /// <summary>Puts every child at its value for the position: later ones back to their starts first, in reverse.</summary>
    private void SeekAll(double position)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
            if (_items[i].Tween is { Started: true } child && _items[i].Start > position + Epsilon) child.Seek(0);
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Start > position + Epsilon) break;
            item.Tween?.Seek(position - item.Start);
        }
    }

    private void Rewind()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
            if (_items[i].Tween is { Started: true } child) child.Seek(0);
        ClearProgress();
    }

    private void ClearProgress()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Done = false;
            item.Tween?.ResetProgress();
            _items[i] = item;
        }
    }
}
