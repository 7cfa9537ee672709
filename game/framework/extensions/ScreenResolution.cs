using StepHero.Engine.Core;

namespace StepHero.Framework.Extensions;

/// <summary>Watches the screen size; raises <see cref="Changed"/> in the first frame that sees a new width or height.</summary>
public sealed class ScreenResolution : Component
{
    private int _width;
    private int _height;

    /// <summary>Raised on the main thread, once per change.</summary>
    public static event Action? Changed
    {
        add => GameContext.Current.Get<Listeners>().Changed += value;
        remove => GameContext.Current.Get<Listeners>().Changed -= value;
    }

    private sealed class Listeners
    {
        public Action? Changed;
    }

    protected override void Awake()
    {
        _width = World.Screen.Width;
        _height = World.Screen.Height;
    }

    protected override void Update()
    {
        int width = World.Screen.Width, height = World.Screen.Height;
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        GameContext.Of(World).Get<Listeners>().Changed?.Invoke();
    }
}
