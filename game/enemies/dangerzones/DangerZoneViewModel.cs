using System.Numerics;

namespace StepHero.Enemies.DangerZones;

/// <summary>Where a balloon will land.</summary>
public sealed class DangerZoneViewModel(Vector3 position) : IDangerZoneViewModel, IDisposable
{
    public Vector3 Position { get; private set; } = position;

    /// <summary>The models of the match it was made in.</summary>
    internal DangerZonesModel? Owner { get; init; }

    /// <summary>For the view model a pooled mark keeps: the next balloon's landing point.</summary>
    public void Reuse(Vector3 position) => Position = position;

    public void Dispose() { }
}
