using System.Numerics;

namespace StepHero.Enemies.DangerZones;

/// <summary>Where a balloon will land.</summary>
public sealed class DangerZoneViewModel(Vector3 position) : IDangerZoneViewModel, IDisposable
{
    public Vector3 Position { get; } = position;

    public void Dispose() { }
}
