using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using EngineColor = StepHero.Engine.Core.Color;
using StepHero.Engine.Scenes;

namespace StepHero.App;

public static partial class ArenaEngineSampleScene
{
    private static readonly EngineColor[] FigureColours =
    [
        EngineColor.FromBytes(255, 120, 100), EngineColor.FromBytes(90, 170, 250), EngineColor.FromBytes(120, 205, 90), EngineColor.FromBytes(250, 190, 60),
    ];

    // Four figures along the near edge, each knocked over in turn, left to tumble and rest, then stood up again.
    static partial void AddRagdolls(LoadedScene scene)
    {
        var figures = new Ragdoll[FigureColours.Length];
        for (int i = 0; i < figures.Length; i++)
            figures[i] = SampleFigure.Build(scene, "Figure" + i, new Vector3(-6f + i * 4f, 0, -3.2f), 180 + (i - 1.5f) * 15, FigureColours[i]);
        new GameObject("Knockouts", scene).AddComponent<KnockoutShow>(k => k.Figures = figures);
    }

    /// <summary>Knocks each figure over every few seconds, as a kill would, and stands it up once it has lain still a moment.</summary>
    private sealed class KnockoutShow : Component
    {
        private const float Standing = 2.5f, LyingStill = 1.2f, LongestTumble = 6f;
        public Ragdoll[] Figures = [];
        private float[] _clock = [], _still = [];
        private readonly Random _random = new(11);

        protected override void Start()
        {
            _clock = new float[Figures.Length];
            _still = new float[Figures.Length];
            // Staggered, so there is always one on its way down.
            for (int i = 0; i < _clock.Length; i++) _clock[i] = -i * 1.1f;
        }

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            for (int i = 0; i < Figures.Length; i++)
            {
                var figure = Figures[i];
                _clock[i] += dt;
                if (!figure.IsLimp)
                {
                    if (_clock[i] < Standing) continue;
                    Knock(figure);
                    _clock[i] = _still[i] = 0;
                    continue;
                }
                _still[i] = figure.IsResting ? _still[i] + dt : 0;
                if (_still[i] < LyingStill && _clock[i] < LongestTumble) continue;
                figure.HandBack();
                _clock[i] = 0;
            }
        }

        private void Knock(Ragdoll figure)
        {
            figure.GoLimp();
            // A hit from the front or a side at the chest, lifting a little, and a flick at the head.
            float angle = (_random.NextSingle() - 0.5f) * 2.4f;
            var facing = figure.Transform.Forward;
            var away = Vector3.Transform(-facing, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            float strength = 7f + _random.NextSingle() * 5f;
            figure.Parts[0].Body.AddForce(away * strength + Vector3.UnitY * strength * 0.2f, ForceMode.Impulse);
            figure.Parts[1].Body.AddForce(away * 1.2f, ForceMode.Impulse);
        }
    }
}
