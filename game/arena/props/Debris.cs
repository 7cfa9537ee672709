/*
 * Runs a prop's loose pieces through a cycle driven by two deadlines. Awake records resting poses
 * and materials, Scatter throws the pieces and sets the first deadline, and Update then calls
 * StartHiding and, a second later, Hide, which puts them back and switches them off. Enabling or
 * disabling the component also goes through Hide, so a cycle cut short leaves nothing lying about.
 * Scatter may be called again at any stage and restarts the cycle.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;

namespace StepHero.Arena.Props;

/// <summary>
/// The pieces a prop breaks into: scattered by a blast from its centre, left to lie for a while, then sunk through
/// the ground (and faded) and put back where they started, ready to be scattered again. Nothing is made or destroyed.
/// </summary>
public sealed class Debris : Component
{
    /// <summary>
    /// Seconds spent sinking, and also the divisor that turns the time left into alpha.
    /// </summary>
    public const float CompletelyHideDelay = 1.0f;
    /// <summary>
    /// Marks a deadline that isn't set: game time doesn't reach it, so Update needs no separate
    /// flag.
    /// </summary>
    private const float Never = float.MaxValue;

    private readonly List<Rigidbody> _debris = new();
    /// <summary>
    /// Poses share their index with _debris.
    /// </summary>
    private readonly List<Vector3> _initialPositions = new();
    private readonly List<Quaternion> _initialRotations = new();
    /// <summary>
    /// Renderers and their solid materials share an index of their own, since a piece may have
    /// several renderers or none.
    /// </summary>
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshMaterial?> _solidMaterials = new();
    private float _timeToStartHiding = Never;
    private float _timeToHide = Never;

    /// <summary>
    /// Seconds from Scatter to the start of sinking.
    /// </summary>
    public float Lifetime { get; set; } = 2f;
    public float ExplosionForce { get; set; } = 160f;
    public float UpwardsModifier { get; set; } = 10f;
    public float ExplosionRadius { get; set; } = 6f;
    public Transform? ExplosionCenter { get; set; }

    /// <summary>A see-through material the pieces fade in while they sink; without one they only sink.</summary>
    public MeshMaterial? FadingMaterial { get; set; }

    /// <summary>The pieces; set up before the component wakes.</summary>
    public List<Rigidbody> Pieces => _debris;

    public bool IsScattered => _timeToStartHiding != Never || _timeToHide != Never;
    public bool IsSinking => _timeToHide != Never;

    protected override void Awake()
    {
        for (int i = 0; i < _debris.Count; i++)
        {
            _initialPositions.Add(_debris[i].Transform.LocalPosition);
            _initialRotations.Add(_debris[i].Transform.LocalRotation);
        }
        var found = new List<MeshRenderer>();
        foreach (var piece in _debris)
        {
            // Inactive objects are included because the pieces may already be switched off, as
            // ArenaPropKit leaves them.
            piece.GameObject.GetComponentsInChildren(found, includeInactive: true);
            foreach (var r in found)
            {
                _renderers.Add(r);
                _solidMaterials.Add(r.Material);
            }
        }
    }

    protected override void OnEnable() => Hide();

    protected override void OnDisable() => Hide();

    public void Scatter()
    {
        // Pieces still sinking from the last time fly again from wherever they are.
        SetLook(solid: true, alpha: 1f);
        var centre = ExplosionCenter != null ? ExplosionCenter.Position : Transform.Position;
        for (int i = 0; i < _debris.Count; i++)
        {
            var piece = _debris[i];
            // A sinking piece is a trigger, so it is made solid again before it flies, or it would
            // drop through the ground.
            SetTrigger(piece, false);
            piece.GameObject.SetActive(true);
            piece.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, UpwardsModifier);
        }
        // Scattered at 10 with a lifetime of 2, the pieces start to sink at 12 and are gone at 13.
        // Clearing the other deadline stops an earlier cycle from hiding them midway.
        _timeToStartHiding = Time.Time + Lifetime;
        _timeToHide = Never;
    }

    protected override void Update()
    {
        float now = Time.Time;
        if (now >= _timeToStartHiding) StartHiding();
        // Fading runs only between the two deadlines: with hiding due at 13, a time of 12.25 gives
        // an alpha of 0.75.
        if (now >= _timeToHide) Hide();
        else if (_timeToHide != Never && FadingMaterial != null)
            SetAlpha(Math.Clamp((_timeToHide - now) / CompletelyHideDelay, 0f, 1f));
    }

    private void StartHiding()
    {
        // As triggers the pieces are no longer held up by the ground, so they sink under their own
        // weight.
        for (int i = 0; i < _debris.Count; i++) SetTrigger(_debris[i], true);
        if (FadingMaterial != null) SetLook(solid: false, alpha: 1f);
        _timeToStartHiding = Never;
        _timeToHide = Time.Time + CompletelyHideDelay;
    }

    private void Hide()
    {
        for (int i = 0; i < _debris.Count; i++)
        {
            var piece = _debris[i];
            // A piece added after Awake has no recorded pose, so it is stopped and switched off
            // where it is.
            if (i < _initialPositions.Count)
            {
                piece.Transform.LocalPosition = _initialPositions[i];
                piece.Transform.LocalRotation = _initialRotations[i];
            }
            // Leftover speed would otherwise add to the push of the next Scatter.
            piece.Velocity = Vector3.Zero;
            piece.AngularVelocity = Vector3.Zero;
            piece.GameObject.SetActive(false);
            SetTrigger(piece, false);
        }
        SetLook(solid: true, alpha: 1f);
        _timeToStartHiding = Never;
        _timeToHide = Never;
    }

    /// <summary>
    /// Callers ask for the faded look only when FadingMaterial is set; otherwise the renderers
    /// would be left without a material.
    /// </summary>
    private void SetLook(bool solid, float alpha)
    {
        for (int i = 0; i < _renderers.Count; i++)
            _renderers[i].Material = solid ? _solidMaterials[i] : FadingMaterial;
        SetAlpha(alpha);
    }

    private void SetAlpha(float alpha)
    {
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // Only the alpha changes, so a tint already set on the renderer is kept.
            r.ColorOverride = r.ColorOverride.WithAlpha(alpha);
        }
    }

    /// <summary>
    /// Reaches colliders on the piece's own object, not on its children.
    /// </summary>
    private static void SetTrigger(Rigidbody piece, bool trigger)
    {
        var colliders = piece.GameObject.Components;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] is Collider c) c.IsTrigger = trigger;
    }
}
