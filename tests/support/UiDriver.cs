using System.Numerics;
using System.Reflection;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using Xunit.Sdk;

namespace StepHero.Tests.Support;

/// <summary>
/// Drives the UI headless as a user would: finds the shown entity, taps, types and drags through the real pointer
/// routing, runs frames until something holds (bounded by frames), and keeps a trace of the navigator's events.
/// </summary>
public sealed partial class UiDriver : IDisposable
{
    private readonly Action<UIEntity> _onShowStarted;
    private readonly Action<UIEntity> _onShown;
    private readonly Action<UIEntity> _onShowCompleted;
    private readonly Action<UIEntity> _onHidden;
    private readonly int _startFrame;

    private readonly Func<bool>? _otherThreadsWorking;

    /// <param name="otherThreadsWorking">Whether work is out on other threads (the backend's), so a wait's frames yield to it.</param>
    public UiDriver(HeadlessHost host, UIModel ui, Func<bool>? otherThreadsWorking = null)
    {
        Host = host;
        UI = ui;
        _otherThreadsWorking = otherThreadsWorking;
        _startFrame = host.World.Time.FrameCount;
        _onShowStarted = e => Record("ShowStarted", e);
        _onShown = e => Record("Shown", e);
        _onShowCompleted = e => Record("ShowAnimationCompleted", e);
        _onHidden = e => Record("Hidden", e);
        ui.UIEntityShowStarted += _onShowStarted;
        ui.UIEntityShown += _onShown;
        ui.UIEntityShowAnimationCompleted += _onShowCompleted;
        ui.UIEntityHidden += _onHidden;
    }

    public HeadlessHost Host { get; }
    public UIModel UI { get; }

    /// <summary>Frames run since the driver was made.</summary>
    public int Frame => Host.World.Time.FrameCount - _startFrame;

    /// <summary>Every navigator event so far, as "frame Event Entity" with frames counted from the driver's start.</summary>
    public List<string> Trace { get; } = new();

    /// <summary>Writes the trace line by line (to a test's output, say).</summary>
    public void PrintTrace(Action<string> write)
    {
        foreach (var line in Trace) write(line);
    }

    /// <summary>The trace without frame numbers.</summary>
    public List<string> Events => Trace.ConvertAll(static line => line[(line.IndexOf(' ') + 1)..]);

    public string TraceText => string.Join(Environment.NewLine, Trace);

    public void ClearTrace() => Trace.Clear();

    private void Record(string what, UIEntity entity) => Trace.Add($"{Frame} {what} {entity.GetType().Name}");

    /// <summary>The current (top) entity, which must be a T.</summary>
    public T Current<T>() where T : UIEntity
    {
        var current = UI.CurrentEntity;
        if (current is T t) return t;
        throw new XunitException($"Expected {typeof(T).Name} on top, found {current?.GetType().Name ?? "nothing"}.\n{TraceText}");
    }

    /// <summary>The topmost stack entry of class T, or null.</summary>
    public T? Find<T>() where T : UIEntity
    {
        for (int i = UI.StackCount - 1; i >= 0; i--)
            if (UI.GetStackEntry(i) is T t) return t;
        return null;
    }

    public void RunFrames(int frames) => Host.RunFrames(frames);

    /// <summary>Runs frames until the condition holds; fails with the trace when <paramref name="maxFrames"/> ran out.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 900, string? what = null)
        => FrameWaits.RunUntil(Host, condition, maxFrames, yieldWhenIdle: false,
            () => $"Not reached within {maxFrames} frames: {what ?? "condition"}.\n{TraceText}", _otherThreadsWorking);

    /// <summary>Runs until a T is on top, shown and its show transition finished.</summary>
    public T RunUntilShown<T>(int maxFrames = 900) where T : UIEntity
    {
        RunUntil(() => UI.CurrentEntity is T { IsHidden: false } e && !e.HasActiveTransition() && UI.ScheduledEntity == null, maxFrames, typeof(T).Name + " shown");
        return (T)UI.CurrentEntity!;
    }

    public void Dispose()
    {
        UI.UIEntityShowStarted -= _onShowStarted;
        UI.UIEntityShown -= _onShown;
        UI.UIEntityShowAnimationCompleted -= _onShowCompleted;
        UI.UIEntityHidden -= _onHidden;
    }
}
