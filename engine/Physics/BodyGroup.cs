namespace StepHero.Engine.Physics;

/// <summary>The bodies of one figure (a ragdoll's parts): they pass through each other, and sleep and wake as one.</summary>
internal sealed class BodyGroup
{
    public readonly List<Rigidbody> Members = new();

    public void WakeAll()
    {
        for (int i = 0; i < Members.Count; i++) Members[i].WakeAlone();
    }

    public void SleepAll()
    {
        for (int i = 0; i < Members.Count; i++) Members[i].Sleep();
    }
}
