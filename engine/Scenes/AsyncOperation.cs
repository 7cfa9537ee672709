using StepHero.Engine.Routines;

namespace StepHero.Engine.Scenes;

/// <summary>A piece of work that completes in a later frame; a routine can yield it to wait for it.</summary>
public class AsyncOperation : IYieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public float Progress { get; protected internal set; }
    public bool IsDone { get; private set; }

    /// <summary>Called on completion; a handler added after completion is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    protected internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }

    bool IYieldInstruction.KeepWaiting => !IsDone;
}

/// <summary>An additive or single scene load. With <see cref="AllowSceneActivation"/> false it stops at 0.9 until allowed.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool AllowSceneActivation { get; set; } = true;
    internal int FramesWaited;

    /// <summary>The scene, once activated.</summary>
    public LoadedScene? Scene { get; internal set; }
}

public enum LoadSceneMode
{
    Single,
    Additive,
}
