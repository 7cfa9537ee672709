namespace StepHero.Online.Network;

/// <summary>
/// The listeners of one response type, in the order of their places: a new listener takes the place most
/// recently freed by a removal, else a new place after all others. Keyed by the callback, so the same handler of
/// the same object is one listener.
/// </summary>
internal sealed class ResponseListenerTable
{
    private readonly List<ResponseListener?> _places = new();
    private readonly Stack<int> _freed = new();
    private readonly Dictionary<Action<ResponseBase>, int> _placeOf = new();

    public int Count => _placeOf.Count;

    /// <summary>Adds the listener; false when its callback is already here.</summary>
    public bool TryAdd(ResponseListener listener)
    {
        if (_placeOf.ContainsKey(listener.Action)) return false;
        int place;
        if (_freed.Count > 0)
        {
            place = _freed.Pop();
            _places[place] = listener;
        }
        else
        {
            place = _places.Count;
            _places.Add(listener);
        }
        _placeOf.Add(listener.Action, place);
        return true;
    }

    public void Remove(Action<ResponseBase> action)
    {
        if (!_placeOf.Remove(action, out int place)) return;
        _places[place] = null;
        _freed.Push(place);
    }

    /// <summary>A copy in place order, so listeners may change the table while the copy is being called.</summary>
    public ResponseListener[] CopyInOrder()
    {
        var copy = new ResponseListener[_placeOf.Count];
        int n = 0;
        foreach (var listener in _places)
            if (listener is { } l) copy[n++] = l;
        return copy;
    }
}
