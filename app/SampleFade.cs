using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.App;

/// <summary>Fades its renderer's tint in and out, as debris fading away does, on a see-through material.</summary>
public sealed class SampleFade : Component
{
    private MeshRenderer? _renderer;
    private float _time;

    public float Phase { get; set; }
    public float SecondsPerCycle { get; set; } = 3f;

    protected override void Start() => _renderer = GameObject.GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (_renderer == null) return;
        _time += Time.DeltaTime;
        float a = 0.5f + 0.45f * MathF.Sin((_time / SecondsPerCycle + Phase) * MathF.Tau);
        _renderer.ColorOverride = _renderer.ColorOverride.WithAlpha(a);
    }
}
