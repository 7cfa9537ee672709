namespace StepHero.Framework.Reactive;

/// <summary>
/// An observable value owned by a view model or model. Setting it notifies only when the value changed by the
/// type's own equality; for references a null old value always counts as a change. Listeners registered when
/// a notification starts are the ones it reaches. Main thread only; notifying allocates nothing.
/// </summary>
public class ReactiveProperty<T> : IReactiveProperty<T>
{
    private static readonly bool IsValueType = typeof(T).IsValueType;

    private T _value = default!;

    public ReactiveProperty() => Value = default!;

    public ReactiveProperty(T value) => Value = value;

    public event Action? Changed;

    public T Value
    {
        get => _value;
        set
        {
            if (IsValueType)
            {
                if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            }
            else if (_value is not null && EqualityComparer<T>.Default.Equals(_value, value))
            {
                return;
            }

            _value = value;
            // The delegate is immutable, so this call is a snapshot of the listeners at this moment.
            Changed?.Invoke();
        }
    }

    public override string ToString() => _value?.ToString() ?? "null";
}
