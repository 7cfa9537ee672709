/*
 * Applies the throw view model's rotation, state and alpha to the scene objects. Rotation turns
 * the root, state switches it on or off, and alpha fades only the edge. The legs' own view is
 * merely held here and needs a separate Init with its own view model.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Abilities;

/// <summary>The throw's predicted line: shown while aiming, its edge at the line's start kept on the ground.</summary>
public sealed class ThrowAbilityIndicatorView : ComponentReactiveObserver
{
    public const float EdgeElevation = 0.1f;

    private readonly Action<Quaternion> _onRotation;
    private readonly Action<IndicatorState> _onState;
    private readonly Action<float> _onAlpha;
    private IThrowAbilityIndicatorViewModel? _viewModel;

    public ThrowAbilityIndicatorView()
    {
        _onRotation = OnRotation;
        _onState = OnState;
        _onAlpha = OnAlpha;
    }

    public Transform? Root { get; internal set; }
    public IndicatorReflectionsView? ReflectionsView { get; internal set; }
    public MeshRenderer? Edge { get; internal set; }

    public void Init(IThrowAbilityIndicatorViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.Rotation, _onRotation);
        Subscribe(viewModel.State, _onState);
        Subscribe(viewModel.Alpha, _onAlpha);
    }

    private void OnRotation(Quaternion rotation)
    {
        if (Root != null) Root.Rotation = rotation;
        if (Edge == null) return;
        // Turning the root carries the edge along, so its new world X and Z are kept and only the
        // world height is set back. This must follow the root's rotation, or the next turn would
        // undo it.
        var at = Edge.Transform.Position;
        Edge.Transform.Position = new Vector3(at.X, EdgeElevation, at.Z);
    }

    private void OnState(IndicatorState state) => Root?.GameObject.SetActive(state != IndicatorState.Hidden);

    private void OnAlpha(float alpha)
    {
        if (Edge != null) Edge.ColorOverride = Edge.ColorOverride.WithAlpha(alpha);
    }
}
