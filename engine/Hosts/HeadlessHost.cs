using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Timing;

namespace StepHero.Engine.Hosts;

/// <summary>
/// Runs the world without a window: a fixed frame step (1/90 s unless set), no drawing, input injected by
/// the caller. Tests and benchmarks drive it frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int width = 1300, int height = 600)
    {
        World = new World();
        World.Screen.SetSize(width, height);
        // Without a desktop no browser opens; the addresses are still recorded.
        World.Links.Launch = static _ => true;
    }

    public World World { get; }

    /// <summary>Seconds each frame advances the clock.</summary>
    public double StepSeconds { get; set; } = 1.0 / 90.0;

    /// <summary>When set, each frame's step is the clock's advance since the previous frame instead of the fixed step.</summary>
    public Func<double>? Clock { get; set; }

    private double? _lastClock;

    /// <summary>When set, each frame's time and allocation are recorded into it.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>
    /// When set: whether work started off the main thread (backend calls) is still to post its answer. A frame with
    /// nothing posted then waits for that answer (at most <see cref="LongestAnswerWait"/>) before it runs, so what a
    /// test sees after a number of frames does not hang on how busy the machine's processors are.
    /// </summary>
    public Func<bool>? AnswersPending { get; set; }

    /// <summary>The longest a frame waits for a pending answer: a guard, never a verdict.</summary>
    public static readonly TimeSpan LongestAnswerWait = TimeSpan.FromMilliseconds(250);

    public void RunFrame()
    {
        if (AnswersPending is { } pending) AwaitAnswer(pending);
        Stats?.FrameStarted();
        double step = StepSeconds;
        if (Clock != null)
        {
            double now = Clock();
            step = _lastClock is { } last ? now - last : StepSeconds;
            _lastClock = now;
        }
        World.RunFrame(step);
        Stats?.FrameEnded();
    }

    private void AwaitAnswer(Func<bool> pending)
    {
        if (World.MainThread.Pending > 0 || !pending()) return;
        long deadline = Environment.TickCount64 + (long)LongestAnswerWait.TotalMilliseconds;
        while (World.MainThread.Pending == 0 && pending() && Environment.TickCount64 < deadline) Thread.Sleep(1);
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false when maxFrames ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 900)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames for the given seconds of the fixed step.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / StepSeconds - 1e-9));

    public void PointerDown(Vector2 position, int finger = 0) => World.Input.SetPointer(finger, position, true);
    public void PointerMove(Vector2 position, int finger = 0) => World.Input.SetPointer(finger, position, World.Input.GetTouchDownRaw(finger));
    public void PointerUp(int finger = 0) => World.Input.SetPointer(finger, World.Input.GetRawPosition(finger), false);
    public void SetKey(Input.Key key, bool down) => World.Input.SetKey(key, down);

    /// <summary>Turns the mouse wheel; summed into the next frame's scroll delta.</summary>
    public void Scroll(Vector2 delta) => World.Input.AddScroll(delta);

    /// <summary>Types the text's characters, delivered with the next frame.</summary>
    public void TypeText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            World.Input.AddTypedCharacter(cp);
        }
    }

    public void SetFocus(bool focus) => World.SetFocus(focus);
    public void SetPaused(bool paused) => World.SetPaused(paused);

    /// <summary>Delivers quit and waits (bounded) for writes in flight, as the window does on close.</summary>
    public bool Quit(TimeSpan? limit = null) => World.Shutdown(limit ?? TimeSpan.FromSeconds(2));

    public void Dispose() => World.Dispose();
}
