using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using StepHero.Framework.Logging;

namespace StepHero.Enemies.Views;

/// <summary>
/// The unit's rig: its hands, body, ragdoll parts and hit puff, and the push at the chest that sends a knocked-out
/// unit tumbling. The second body part is the one the push acts on.
/// </summary>
public sealed class UnitBaseView : Component
{
    public const float ForceMultiplier = 700f;
    public const float ForceApplicationDuration = 0.05f;
    public const float MinForceAngleValue = -0.3f;
    public const float MaxForceAngleValue = 0.8f;
    private const float Zero = 0.00001f;

    private Vector3 _force;
    private float _time = 2f;
    private bool _warnedShortRig;

    public Ragdoll? Ragdoll { get; set; }
    public Transform? Body { get; set; }
    public Transform? RightHand { get; set; }
    public Transform? LeftHand { get; set; }
    public ParticleSystem? HitParticleEffect { get; set; }

    /// <summary>The ragdoll's bodies in rig order.</summary>
    public List<Rigidbody> BodyParts { get; } = new();

    /// <summary>Every renderer of the unit's figure, whose material shows its colour.</summary>
    public List<MeshRenderer> Renderers { get; } = new();

    /// <summary>Limp (on) or handed back to the animation at the rest pose (off).</summary>
    public void EnableRagdoll(bool enable)
    {
        if (Ragdoll == null) return;
        if (enable) Ragdoll.GoLimp();
        else
        {
            Ragdoll.HandBack();
            _time = 2f;
        }
    }

    public void PlayHitEffect()
    {
        if (HitParticleEffect == null) return;
        if (HitParticleEffect.IsPlaying) HitParticleEffect.Stop();
        HitParticleEffect.Play();
    }

    /// <summary>Stores the push, spread over the next 0.05 s; a rig without its second body part is not pushed (said once).</summary>
    public void ApplyForceToChest(Vector3 force)
    {
        if (BodyParts.Count < 2)
        {
            if (!_warnedShortRig)
                Logger.LogWarning("UnitBaseView.ApplyForceToChest() warning: " + GameObject.Name + " has " + BodyParts.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)
                                  + " body parts; the push goes to the second one", true);
            _warnedShortRig = true;
            return;
        }
        float length = force.Length();
        var direction = length < Zero ? Vector3.Zero : force / length;
        float lift = MinForceAngleValue + Random.Shared.NextSingle() * (MaxForceAngleValue - MinForceAngleValue);
        float horizontal = new Vector2(force.X, force.Z).Length();
        _force = horizontal * new Vector3(direction.X, direction.Y + lift, direction.Z) * ForceMultiplier;
        _time = 0;
    }

    protected override void Update()
    {
        if (_time > 1f) return;
        _time += Time.DeltaTime / ForceApplicationDuration;
        if (_time > 1f || BodyParts.Count < 2) return;
        float k = _time * _time;
        BodyParts[1].AddForce(_force * k * (1f + Random.Shared.NextSingle() * 0.3f));
        _force -= _force * k;
    }
}
