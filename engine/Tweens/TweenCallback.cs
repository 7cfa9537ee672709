namespace StepHero.Engine.Tweens;

/// <summary>A callback slot: a plain action, or a static one with its state (no closure to allocate).</summary>
internal struct TweenCallback
{
    public Action? Plain;
    public Action<object>? WithState;
    public object? State;

    public readonly bool IsSet => Plain != null || WithState != null;

    public void Set(Action? action)
    {
        Plain = action;
        WithState = null;
        State = null;
    }

    public void Set(Action<object> action, object state)
    {
        Plain = null;
        WithState = action;
        State = state;
    }

    public readonly void Invoke()
    {
        if (Plain != null) Plain();
        else WithState?.Invoke(State!);
    }
}
