using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// Clips the children to the shape of the graphic on the same object (through the stencil). Pointers reach the
/// children only inside the mask's rectangle. Without a graphic the mask does nothing.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the mask's own graphic is drawn, or only used as the clipping shape.</summary>
    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set { if (_showMaskGraphic != value) { _showMaskGraphic = value; GameObject?.World.MarkHierarchyChanged(); } }
    }

    private bool _showMaskGraphic = true;

    public Graphic? Graphic => GameObject.GetComponent<Graphic>();
}
