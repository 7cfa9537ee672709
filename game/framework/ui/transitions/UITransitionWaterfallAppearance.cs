using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Framework.UI.Transitions;

/// <summary>
/// Pops the elements in one after another: each scales from the start to the finish scale, the next starting
/// <see cref="DelayBetweenElementsSec"/> later; finishes with the last one. Runs on game time.
/// </summary>
public class UITransitionWaterfallAppearance : UITransitionBase
{
    private readonly List<Transform> _elements = new();
    private float _delayBetweenElementsSec = 0.1f;
    private Ease _easeCurve = Ease.OutBack;
    private float _startScale;
    private float _finishScale = 1f;
    private float _scaleDuration = 1f;

    /// <summary>The rectangles to pop in, in order.</summary>
    public List<Transform> Elements => _elements;

    public float DelayBetweenElementsSec { get => _delayBetweenElementsSec; set => _delayBetweenElementsSec = value; }
    public Ease EaseCurve { get => _easeCurve; set => _easeCurve = value; }
    public float StartScale { get => _startScale; set => _startScale = value; }
    public float FinishScale { get => _finishScale; set => _finishScale = value; }
    public float ScaleDuration { get => _scaleDuration; set => _scaleDuration = value; }

    public override void Play(Action finishCallback)
    {
        if (_elements.Count == 0)
        {
            // Nothing to pop in: done now, rather than leaving the entity showing for ever.
            finishCallback();
            return;
        }
        var tweens = World.Tweens;
        int last = _elements.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            var element = _elements[i];
            tweens.Kill(element);
            element.LocalScale = new Vector3(_startScale);
            var tween = tweens.Scale(element, _finishScale, _scaleDuration).SetEase(_easeCurve).SetDelay(i * _delayBetweenElementsSec);
            if (i == last) tween.OnComplete(finishCallback);
        }
    }

    /// <summary>Stops every element's tweens; the callback is not called.</summary>
    public override void Interrupt()
    {
        var tweens = World.Tweens;
        for (int i = 0; i < _elements.Count; i++) tweens.Kill(_elements[i]);
    }
}
