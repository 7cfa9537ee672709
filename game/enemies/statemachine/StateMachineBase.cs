using StepHero.Engine.Timing;

namespace StepHero.Enemies.StateMachine;

/// <summary>
/// States keyed by id, the current one and the game time of the last switch. A concrete machine builds its whole
/// table in its constructor, before anything else, and owns every state in it; its owner ticks it once per frame
/// and disposes it. Game time is the clock's scaled time, so waits stand still while paused and stretch in slow
/// motion. Main thread only.
/// </summary>
public abstract class StateMachineBase : IStateSwitcher, IDisposable
{
    private readonly GameTime _time;
    private float _stateChangedTime;

    protected StateMachineBase(GameTime time) => _time = time;

    /// <summary>The newly current state, raised inside the switch.</summary>
    public event Action<StateBase>? StateChanged;

    /// <summary>Game time of the last switch; 0 until the first.</summary>
    public virtual float StateChangedTime => _stateChangedTime;

    /// <summary>Null until set; a constructor may set it to choose a first state without entering it.</summary>
    public StateBase? CurrentState { get; protected set; }

    /// <summary>The clock the machine stamps its switches with.</summary>
    public GameTime Time => _time;

    void IStateSwitcher.SwitchState(int stateId) => SwitchStateInternal(stateId);

    public abstract void Dispose();

    public abstract IReadOnlyDictionary<int, StateBase> ProvideStates();

    /// <summary>
    /// One tick: the current state's transitions (at most one fires, switching at once), then the actions of the
    /// state the tick began in, also when it has just been left.
    /// </summary>
    public void Update()
    {
        var state = CurrentState ?? throw new InvalidOperationException(GetType().Name + " was ticked without a current state.");
        state.TryTransit();
        state.ExecuteActions();
    }

    public void SwitchState(int stateId) => SwitchStateInternal(stateId);

    /// <summary>Ends the current state, starts the new one, stamps the time, announces it. The current state may be switched to again.</summary>
    protected void SwitchStateInternal(int stateId)
    {
        // A graph that names a missing state is a programming error: refuse before leaving the current one.
        if (!ProvideStates().TryGetValue(stateId, out var next))
            throw new ArgumentOutOfRangeException(nameof(stateId), stateId, GetType().Name + " has no state with this id.");
        CurrentState?.EndState();
        CurrentState = next;
        next.StartState();
        _stateChangedTime = _time.Time;
        StateChanged?.Invoke(next);
    }

    /// <summary>
    /// For a unit reused from its pool: every state's actions back to how they were built, no switch stamped and no
    /// current state. The current state is not ended (a new machine would not end one either); the concrete
    /// machine then sets its shared values and its first state as its constructor does.
    /// </summary>
    protected void ResetStates()
    {
        var states = ProvideStates();
        if (states is Dictionary<int, StateBase> table)
            foreach (var pair in table) pair.Value.ResetState();
        else
            foreach (var state in states.Values) state.ResetState();
        _stateChangedTime = 0;
        CurrentState = null;
    }

    /// <summary>Disposes every state of the table, in its enumeration order.</summary>
    protected void DisposeStates()
    {
        // Through the dictionary itself where it is one: the interface's enumerator is boxed and a first look at
        // Values makes its collection, and a machine is disposed at every knock-out.
        var states = ProvideStates();
        if (states is Dictionary<int, StateBase> table)
            foreach (var pair in table) pair.Value.Dispose();
        else
            foreach (var state in states.Values) state.Dispose();
    }
}
