/*
 * Keeps the game's states and moves between them. RegisterState files each state both by type and
 * in order; the two SwitchState overloads look one up and hand it to SwitchTo, which disables the
 * old state before it enables the new one and announces the change last.
 */
using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;

namespace StepHero.Framework;

public sealed partial class Game
{
    public event Action<GameStateType, GameStateType>? StateSwitched;

    /// <summary>
    /// Evaluated lazily: states' models come first, in registration order, then the persistent ones
    /// if there is a holder.
    /// </summary>
    public IEnumerable<IModel> Models
    {
        get
        {
            for (int i = 0; i < _statesInOrder.Count; i++)
            {
                var own = _statesInOrder[i].Models;
                for (int j = 0; j < own.Count; j++) yield return own[j];
            }
            if (_persistentModelsHolder == null) yield break;
            foreach (var model in _persistentModelsHolder) yield return model;
        }
    }

    /// <summary>Adds a state after those made so far; the game makes its seven at creation.</summary>
    internal void RegisterState(GameStateBase state)
    {
        _gameStates[state.GetType()] = state;
        _statesInOrder.Add(state);
    }

    /// <summary>
    /// A missing state throws here, while the overload by GameStateType logs an error and returns
    /// null, leaving the current state active.
    /// </summary>
    public T SwitchState<T>() where T : GameStateBase
    {
        if (!_gameStates.TryGetValue(typeof(T), out var state))
            throw new InvalidOperationException("There is no game state " + typeof(T).Name + ".");
        SwitchTo(state);
        return (T)state;
    }

    public GameStateBase? SwitchState(GameStateType type)
    {
        for (int i = 0; i < _statesInOrder.Count; i++)
        {
            if (_statesInOrder[i].GetStateType() != type) continue;
            SwitchTo(_statesInOrder[i]);
            return _statesInOrder[i];
        }
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Game.SwitchState() error: there is no game state of type {0}", type));
        return null;
    }

    public bool IsCurrentState<T>() where T : GameStateBase => _currentState is T;

    public GameStateBase? GetState() => _currentState;

    private void SwitchTo(GameStateBase next)
    {
        var previous = _currentState;
        previous?.Disable();
        // Set before Enable, so code that runs inside it already sees the new state as current.
        _currentState = next;
        // Entered from inside the states' tick: it starts ticking next frame, so no listener runs twice in one frame.
        if (_tickingStates) next.EnteredDuringTick = true;
        next.Enable();
        // The first switch has no previous state and reports None.
        StateSwitched?.Invoke(previous?.GetStateType() ?? GameStateType.None, next.GetStateType());
    }
}
