using StepHero.Framework.Models;

namespace StepHero.Framework;

/// <summary>How models switch and query game states; <see cref="Game"/> is the one implementation.</summary>
public interface IGameStatesController
{
    /// <summary>Raised after every switch with (previous state type, new state type).</summary>
    event Action<GameStateType, GameStateType>? StateSwitched;

    /// <summary>Every state's own models, states in creation order, followed by the persistent models.</summary>
    IEnumerable<IModel> Models { get; }

    /// <summary>Switches to the state of class T and returns it.</summary>
    T SwitchState<T>() where T : GameStateBase;

    /// <summary>Switches to the first state, in creation order, of that type; logs an error and returns null when there is none.</summary>
    GameStateBase? SwitchState(GameStateType type);

    bool IsCurrentState<T>() where T : GameStateBase;

    /// <summary>The current state; null before the first switch.</summary>
    GameStateBase? GetState();
}
