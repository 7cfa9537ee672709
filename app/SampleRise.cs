using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.App;

/// <summary>A combo label's show, over and over: it rises a metre in a second while its canvas group fades out.</summary>
public sealed class SampleRise : Component
{
    private CanvasGroup? _group;
    private Vector3 _start;
    private float _time;

    public float SecondsPerCycle { get; set; } = 2f;

    protected override void Start()
    {
        _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _start = Transform.LocalPosition;
    }

    protected override void Update()
    {
        _time = (_time + Time.DeltaTime) % SecondsPerCycle;
        float t = Math.Min(1f, _time);
        float eased = MathF.Sqrt(1 - (1 - t) * (1 - t));
        Transform.LocalPosition = _start + new Vector3(0, eased, 0);
        _group!.Alpha = 1f - t;
    }
}
