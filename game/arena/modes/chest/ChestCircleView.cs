using System.Numerics;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Modes.Chest;

/// <summary>
/// The ring on the grass round the chest: thieves walking in and out of it are reported to its view model, and its
/// exclamation mark pops up while any thief is inside. Boxers and the rest pass unseen.
/// </summary>
public sealed class ChestCircleView : ComponentReactiveObserver, ITriggerEnterHandler, ITriggerExitHandler
{
    public const float ColorLerpRate = 0.3f;
    public const string StateParameter = "State";

    private const float MarkScaleRate = 0.25f;

    private readonly Action<Color> _onColor;
    private readonly Action<int> _onState;
    private readonly Action<Vector3> _onLookAt;
    private IChestCircleViewModel? _viewModel;
    private Color _color = ChestCircleViewModel.DefaultColorForCircle;
    private float _markTarget;

    public ChestCircleView()
    {
        _onColor = c => _color = c;
        _onState = SetState;
        _onLookAt = e => { if (RotatorExclamationMark != null) RotatorExclamationMark.Rotation = Rotations.FromEuler(e); };
    }

    public Transform? RotatorExclamationMark { get; set; }

    /// <summary>The ring's flat renderer; its own material, so its colour is the ring's alone.</summary>
    public MeshRenderer? Renderer { get; set; }

    /// <summary>What the mark shows: 1 while a thief is inside, 0 otherwise.</summary>
    public int MarkState { get; private set; }

    public void Init(IChestCircleViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Transform.LocalScale = Vector3.Zero;
        if (RotatorExclamationMark != null) RotatorExclamationMark.LocalScale = Vector3.Zero;
        Subscribe(viewModel.Color, _onColor);
        Subscribe(viewModel.State, _onState);
        Subscribe(viewModel.LookAtRotation, _onLookAt);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Thief(other) is { } unit) _viewModel?.Add(unit);
    }

    public void OnTriggerExit(Collider other)
    {
        if (Thief(other) is { } unit) _viewModel?.Remove(unit);
    }

    protected override void Update()
    {
        if (Renderer?.Material is { } material)
        {
            var c = material.Color;
            material.Color = new Color(c.R + (_color.R - c.R) * ColorLerpRate, c.G + (_color.G - c.G) * ColorLerpRate,
                c.B + (_color.B - c.B) * ColorLerpRate, c.A + (_color.A - c.A) * ColorLerpRate);
        }
        if (RotatorExclamationMark is { } mark)
        {
            float s = mark.LocalScale.X;
            if (s != _markTarget)
            {
                s += (_markTarget - s) * MarkScaleRate;
                if (MathF.Abs(_markTarget - s) < 0.002f) s = _markTarget;
                mark.LocalScale = new Vector3(s);
            }
        }
    }

    private void SetState(int state)
    {
        MarkState = state;
        _markTarget = state == ChestCircleViewModel.ExclamationAppearState ? 1f : 0f;
    }

    private static UnitView? Thief(Collider other) =>
        other.GameObject.GetComponent<UnitView>() is { UnitType: UnitType.Thief } unit ? unit : null;
}
