using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, texts). One graphic per object; it draws over its parent and under
/// its children and later siblings, and is hit by pointers over its rectangle when <see cref="RaycastTarget"/>.
/// Main thread only.
/// </summary>
public abstract class Graphic : Component, IRectTransformListener, IColorTarget, IAlphaTarget
{
    private Material? _maskedMaterial;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's opacity (for fades).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The colour as red, green, blue and alpha (for colour tweens).</summary>
    public Vector4 TweenColor
    {
        get => new(Color.R, Color.G, Color.B, Color.A);
        set => Color = new Color(value.X, value.Y, value.Z, value.W);
    }

    /// <summary>Whether pointers over this graphic hit it (and stop there).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The material set on this graphic; null means <see cref="UI.Material.Default"/>.</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Graphic on '{Name}' needs a RectTransform object.");

    /// <summary>
    /// The material the graphic draws with: its own, or inside masks a copy whose stencil test keeps it within them
    /// ("_StencilComp" equal, "_Stencil" the mask depth). Override to change the test (an image drawn outside masks).
    /// </summary>
    public virtual Material MaterialForRendering
    {
        get
        {
            var own = Material ?? UI.Material.Default;
            int depth = MaskDepth();
            if (depth == 0) return own;
            _maskedMaterial ??= new Material(own);
            _maskedMaterial.CopyPropertiesFrom(own);
            _maskedMaterial.StencilComp = CompareFunction.Equal;
            _maskedMaterial.StencilRef = depth;
            return _maskedMaterial;
        }
    }

    /// <summary>Draws the graphic within its rectangle.</summary>
    protected internal abstract void OnPaint(CanvasPaintContext context);

    /// <summary>Number of stencil masks above this graphic within its canvas.</summary>
    public int MaskDepth()
    {
        int depth = 0;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            bool ownSorting = false;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                if (c is Mask) depth++;
                else if (c is Canvas canvas && canvas.UsesOwnSorting) ownSorting = true;
            }
            if (ownSorting) break;
        }
        return depth;
    }

    /// <summary>Marks the layout around this graphic for rebuilding (its size may have changed).</summary>
    public void SetLayoutDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => SetLayoutDirty();
    protected override void OnDisable() => SetLayoutDirty();

    public virtual void OnRectTransformDimensionsChange() { }
    public virtual void OnTransformChildrenChanged() { }
}
