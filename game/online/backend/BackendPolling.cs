using StepHero.Engine.Core;

namespace StepHero.Online.Backend;

/// <summary>Polls the backend once per frame, so other devices' writes reach the listeners; allocates nothing.</summary>
public sealed class BackendPolling : IFrameSystem
{
    public FramePhase Phase => FramePhase.AfterQueue;

    public void Tick(World world) => FirebaseFacade.Poll();
}
