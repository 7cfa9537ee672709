using StepHero.Engine.Tweens;

namespace StepHero.Engine.Core;

public sealed partial class World
{
    private TweenSystem? _tweens;

    /// <summary>The world's tween system, registered on first use (the same as <c>GetSystem&lt;TweenSystem&gt;()</c> after that).</summary>
    public TweenSystem Tweens
    {
        get
        {
            if (_tweens != null) return _tweens;
            _tweens = GetSystem<TweenSystem>();
            if (_tweens == null)
            {
                _tweens = new TweenSystem(this);
                AddSystem(_tweens);
            }
            return _tweens;
        }
    }
}
