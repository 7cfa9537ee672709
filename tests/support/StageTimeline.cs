using System.Globalization;
using StepHero.Arena.Stages;
using StepHero.Engine.Timing;

namespace StepHero.Tests.Support;

/// <summary>
/// What a match's stage machine announced, as a list of stages with their ticks, the stage time each reached and
/// the real seconds each lasted; and every raw event in order, for the order of one change.
/// </summary>
public sealed class StageTimeline
{
    private readonly GameTime _time;

    public StageTimeline(GameplayStageController stages, GameTime time)
    {
        _time = time;
        Segments.Add(new Segment(stages.Stage));
        stages.StageChanged += stage =>
        {
            Events.Add("stage " + stage);
            Segments.Add(new Segment(stage));
        };
        stages.StageTimeChanged += t =>
        {
            Events.Add("time " + t.ToString("0.####", CultureInfo.InvariantCulture));
            var current = Segments[^1];
            current.Ticks++;
            current.StageTime = t;
            current.RealSeconds += _time.UnscaledDeltaTime;
        };
        stages.RemainingStageTimeChanged += t => Events.Add("remaining " + t.ToString("0.####", CultureInfo.InvariantCulture));
    }

    public sealed class Segment(Stage stage)
    {
        public Stage Stage { get; } = stage;

        /// <summary>Ticks of the controller in this stage.</summary>
        public int Ticks { get; set; }

        /// <summary>The stage time of the last tick in this stage.</summary>
        public float StageTime { get; set; }

        /// <summary>Real seconds of those ticks.</summary>
        public double RealSeconds { get; set; }
    }

    public List<Segment> Segments { get; } = new();
    public List<string> Events { get; } = new();

    public IEnumerable<Stage> Stages => Segments.Select(s => s.Stage);

    public Segment Of(Stage stage) => Segments.First(s => s.Stage == stage);

    public IEnumerable<string> Describe() => Segments.Select(s => string.Format(CultureInfo.InvariantCulture,
        "{0,-10} {1,5} ticks  stage time {2,8:0.000} s  real {3,8:0.000} s", s.Stage, s.Ticks, s.StageTime, s.RealSeconds));
}
