using System.Numerics;
using StepHero.Arena.Boomerangs;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering.Effects;

namespace StepHero.Arena.Effects;

/// <summary>
/// A patch of grass that rustles where a boomerang skims through it: at most once per <see cref="FeedbackRate"/> of
/// game time per boomerang, each rustle on the next of its particle systems in turn.
/// </summary>
public sealed class GrassFeedback : Component, ITriggerStayHandler
{
    public const float FeedbackRate = 0.03f;

    private readonly Dictionary<BoomerangView, float> _boomerangs = new();
    private int _particleIndex;

    public List<ParticleSystem> GrassFeedbacks { get; } = new();

    /// <summary>Rustles so far, for the eye of a test.</summary>
    public int RustleCount { get; private set; }

    public void OnTriggerStay(Collider other)
    {
        if (other.GameObject.GetComponent<BoomerangView>() is not { } boomerang) return;
        float now = World.Time.Time;
        if (!_boomerangs.TryGetValue(boomerang, out float last))
        {
            last = 0f;
            _boomerangs[boomerang] = last;
        }
        if (now - last < FeedbackRate) return;
        PlayParticlesAtPoint(boomerang.Transform.Position);
        _boomerangs[boomerang] = now;
    }

    public void PlayParticlesAtPoint(Vector3 point)
    {
        if (GrassFeedbacks.Count == 0) return;
        _particleIndex++;
        if (_particleIndex >= GrassFeedbacks.Count) _particleIndex = 0;
        var system = GrassFeedbacks[_particleIndex];
        system.Transform.Position = point;
        system.Play();
        RustleCount++;
    }
}
