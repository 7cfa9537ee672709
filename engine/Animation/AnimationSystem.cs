using StepHero.Engine.Core;

namespace StepHero.Engine.Animation;

/// <summary>Something the animation phase advances each frame.</summary>
internal interface IAnimated
{
    void Advance(float deltaTime, float unscaledDeltaTime);
}

/// <summary>
/// Advances every enabled animator and animation player once per frame at <see cref="FramePhase.Animation"/>,
/// in the order they were enabled; an exception in one is reported and the others go on.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    // Sized for a busy arena: each figure switched on mid-match joins here.
    private readonly List<IAnimated> _animated = new(256);
    private readonly World _world;

    private AnimationSystem(World world) => _world = world;

    public static AnimationSystem Of(World world)
    {
        var found = world.GetSystem<AnimationSystem>();
        if (found != null) return found;
        var made = new AnimationSystem(world);
        world.AddSystem(made);
        return made;
    }

    public FramePhase Phase => FramePhase.Animation;
    public int Count => _animated.Count;

    internal void Add(IAnimated a) { if (!_animated.Contains(a)) _animated.Add(a); }
    internal void Remove(IAnimated a) => _animated.Remove(a);

    public void Tick(World world)
    {
        float dt = world.Time.DeltaTime, udt = world.Time.UnscaledDeltaTime;
        for (int i = 0; i < _animated.Count; i++)
        {
            try { _animated[i].Advance(dt, udt); }
            catch (Exception ex) { _world.Report(ex, _animated[i].GetType().Name); }
        }
    }
}
