using System.Collections;
using StepHero.Engine.Core;
using StepHero.Engine.Routines;

namespace StepHero.Framework;

/// <summary>
/// Hosts routines that must run on through a soft restart: it lives in the keep-alive scene, so scene loads
/// never destroy it. One per world; a second one removes itself.
/// </summary>
public sealed class RoutineStarter : Component
{
    private sealed class Slot
    {
        public RoutineStarter? Starter;
    }

    internal static bool Exists(World world) => GameContext.Of(world).Get<Slot>().Starter is { IsDestroyed: false } s && s.World == world;

    protected override void Awake()
    {
        var slot = GameContext.Of(World).Get<Slot>();
        if (Exists(World) && slot.Starter != this)
        {
            Destroy(GameObject);
            return;
        }
        slot.Starter = this;
        if (Transform.Parent == null) World.Scenes.KeepAlive(GameObject);
    }

    protected override void OnDestroy()
    {
        var slot = GameContext.Of(World).Get<Slot>();
        if (slot.Starter == this) slot.Starter = null;
    }

    /// <summary>Starts a routine on the surviving host; throws when no host exists (a start-up fault).</summary>
    public static new RoutineHandle StartRoutine(IEnumerator routine)
    {
        var host = GameContext.Current.Get<Slot>().Starter is { IsDestroyed: false } s ? s
            : throw new InvalidOperationException("There is no RoutineStarter to host the routine.");
        return ((Component)host).StartRoutine(routine);
    }
}
