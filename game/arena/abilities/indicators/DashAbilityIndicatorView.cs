/*
 * Puts the dash's aim on screen: Init binds four reactive values of a view model, and each handler
 * writes one of them to the scene. Alpha goes to a renderer's colour, rotation and visibility to
 * the root, scale to the end point. The scene parts are set from inside the assembly and may be
 * null, in which case the handler concerned does nothing.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Abilities;

/// <summary>The dash's blast circle where the dash ends: shown only while the dash can be cast.</summary>
public sealed class DashAbilityIndicatorView : ComponentReactiveObserver
{
    private readonly Action<float> _onAlpha;
    private readonly Action<Quaternion> _onRotation;
    private readonly Action<IndicatorState> _onState;
    private readonly Action<Vector3> _onScale;
    private IDashAbilityIndicatorViewModel? _dashAbilityIndicatorViewModel;

    public DashAbilityIndicatorView()
    {
        // Each handler's delegate is made once and kept, so Init passes the same instance on every
        // call.
        _onAlpha = OnAlpha;
        _onRotation = OnRotation;
        _onState = OnState;
        _onScale = OnScale;
    }

    public Transform? Root { get; internal set; }
    public MeshRenderer? SpriteRenderer { get; internal set; }
    /// <summary>The circle; its transform is where the dash ends.</summary>
    public MeshRenderer? IndicatorEndPoint { get; internal set; }
    public Transform? EndPoint => IndicatorEndPoint?.Transform;

    public void Init(IDashAbilityIndicatorViewModel viewModel)
    {
        RegisterReactiveSource(ref _dashAbilityIndicatorViewModel, viewModel);
        Subscribe(viewModel.Alpha, _onAlpha);
        Subscribe(viewModel.Rotation, _onRotation);
        Subscribe(viewModel.State, _onState);
        Subscribe(viewModel.Scale, _onScale);
    }

    private void OnAlpha(float alpha)
    {
        if (SpriteRenderer != null) SpriteRenderer.ColorOverride = SpriteRenderer.ColorOverride.WithAlpha(alpha);
    }

    private void OnRotation(Quaternion rotation)
    {
        if (Root != null) Root.Rotation = rotation;
    }

    /// <summary>
    /// PartialHidden switches the root off just as Hidden does, whatever alpha the view model sets
    /// for it.
    /// </summary>
    private void OnState(IndicatorState state) => Root?.GameObject.SetActive(state == IndicatorState.Visible);

    private void OnScale(Vector3 scale)
    {
        if (EndPoint != null) EndPoint.LocalScale = scale;
    }
}
