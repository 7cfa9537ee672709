using StepHero.Engine.UI;

namespace StepHero.Framework.UI.Widgets;

/// <summary>
/// An image drawn only where the mask above it has not marked the stencil: everywhere but the masked hole. Put it
/// under the <see cref="Mask"/> whose graphic is the hole.
/// </summary>
public sealed class InvertedMaskImage : Image
{
    public const string StencilComp = Material.StencilCompProperty;

    private Material? _forRendering;

    protected override void Awake() => _forRendering = new Material(base.MaterialForRendering);

    public override Material MaterialForRendering
    {
        get
        {
            var inner = base.MaterialForRendering;
            _forRendering ??= new Material(inner);
            // The mask depth (the stencil reference) comes from the usual material; only the test is turned round.
            _forRendering.CopyPropertiesFrom(inner);
            _forRendering.SetInt(StencilComp, (int)CompareFunction.NotEqual);
            return _forRendering;
        }
    }
}
