namespace StepHero.Engine.Tweens;

/// <summary>How a tween's progress (0 to 1) maps to the share of its change applied.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InCirc, OutCirc, InOutCirc,
    InExpo, OutExpo, InOutExpo,
    /// <summary>Back eases overshoot by the tween's overshoot (1.70158 unless set).</summary>
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
