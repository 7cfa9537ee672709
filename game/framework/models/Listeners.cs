namespace StepHero.Framework.Models;

/// <summary>A model ticked every frame by the current game state once loaded.</summary>
public interface IUpdateListener
{
    void Update();
    bool IsLoaded();
}

/// <summary>An update listener that is also ticked while the game is paused.</summary>
public interface IUpdateListenerNotPausable : IUpdateListener
{
}

public interface IOnApplicationFocusListener
{
    void OnApplicationFocus(bool focus);
}

public interface IOnApplicationPauseListener
{
    void OnApplicationPause(bool pause);
}

public interface IOnApplicationQuitListener
{
    void OnApplicationQuit();
}
