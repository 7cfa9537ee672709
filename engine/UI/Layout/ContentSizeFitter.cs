/*
 * Resizes the object it sits on to the minimum or preferred size that LayoutUtility reads from
 * that object's layout elements. LayoutRebuilder calls the two SetLayout methods after the sizes
 * for that axis are calculated and before layout groups on the same object place children.
 * Changing a fit mode, enabling or disabling queues a rebuild.
 */
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>Sizes its own object to its minimum or preferred layout size, per axis, keeping the anchors.</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController, IRectTransformListener
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _horizontalFit, _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set { _horizontalFit = value; SetDirty(); } }
    public FitMode VerticalFit { get => _verticalFit; set { _verticalFit = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);
    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The cast needs that enum to number the axes as here: 0 horizontal, 1 vertical.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    protected override void OnEnable() => SetDirty();
    protected override void OnDisable() => SetDirty();

    private void SetDirty()
    {
        if (GameObject != null && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
