using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Engine.UI;

/// <summary>
/// A surface of UI drawn over the screen. A root canvas (no enabled canvas above it) fills the screen, scaled by
/// its <see cref="ScaleFactor"/> (set by a <see cref="CanvasScaler"/>); its world units are screen pixels from the
/// bottom-left. A nested canvas draws with its parent unless <see cref="OverrideSorting"/> gives it its own
/// sorting layer and order. Canvases draw by layer, then order, then as found; children in hierarchy order.
/// A root canvas in <see cref="CanvasRenderMode.WorldSpace"/> is placed in the 3D scene instead (see
/// <see cref="RenderMode"/>). Put the canvas on an object made with <c>GameObject.CreateWith&lt;RectTransform&gt;</c>.
/// Main thread only.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingLayerId;
    private int _sortingOrder;
    private bool _overrideSorting;
    private float _scaleFactor = 1f;
    private CanvasRenderMode _renderMode;

    /// <summary>
    /// Over the screen (the default) or in the 3D scene. A world-space canvas keeps the size and place it is given:
    /// its rectangle is in canvas units turned into world units by its transform's scale (0.01 makes 100 units a
    /// metre). Every camera whose culling mask has its layer draws it after the scene's opaque and see-through
    /// things, hidden where the scene is nearer, farthest canvas first. Read from the root canvas. Set it before the
    /// canvas is enabled (in <c>AddComponent</c>'s set-up): an overlay canvas is fitted to the screen when enabled.
    /// </summary>
    public CanvasRenderMode RenderMode
    {
        get => IsRootCanvas ? _renderMode : RootCanvas.RenderMode;
        set { if (_renderMode != value) { _renderMode = value; SortingChanged(); } }
    }

    /// <summary>Whether its root canvas is placed in the 3D scene.</summary>
    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>
    /// For a world-space canvas: the camera it turns to face (with <see cref="FacesCamera"/>) and whose rays reach its
    /// graphics. When none is set, the first base camera by depth.
    /// </summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>For a world-space canvas: turned every frame, after the cameras moved, to look the way its camera looks.</summary>
    public bool FacesCamera { get; set; }

    /// <summary>
    /// For a world-space canvas: whether the pointer reaches its graphics (off by default, so labels never take a
    /// tap meant for the scene). Overlay canvases always take it. A graphic hidden behind a nearer object is not hit.
    /// </summary>
    public bool ReceivesPointer { get; set; }

    /// <summary>The camera a world-space canvas faces and is pointed at through: its own, else the world's first.</summary>
    public Camera? EventCamera => WorldCamera is { IsDestroyed: false } own ? own : RenderSystem.Find(World)?.FirstBaseCamera;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas on '{Name}' needs a RectTransform object.");

    /// <summary>For a nested canvas: sort on its own layer and order instead of drawing within its parent.</summary>
    public bool OverrideSorting { get => _overrideSorting; set { if (_overrideSorting != value) { _overrideSorting = value; SortingChanged(); } } }

    /// <summary>Own order for root canvases and overriding ones, else the parent's.</summary>
    public int SortingOrder
    {
        get => UsesOwnSorting ? _sortingOrder : ParentCanvas!.SortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; SortingChanged(); } }
    }

    public int SortingLayerID
    {
        get => UsesOwnSorting ? _sortingLayerId : ParentCanvas!.SortingLayerID;
        set { if (_sortingLayerId != value) { _sortingLayerId = value; SortingChanged(); } }
    }

    /// <summary>Unknown names fall back to "Default".</summary>
    public string SortingLayerName
    {
        get => SortingLayer.IDToName(SortingLayerID);
        set => SortingLayerID = SortingLayer.NameToID(value);
    }

    /// <summary>Canvas units to screen pixels; nested canvases take the root's.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas.ScaleFactor;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "Scale factor must be positive.");
            _scaleFactor = value;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The nearest enabled canvas above this one, if any.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var components = t.GameObject.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Canvas c && c.Enabled && !c.IsDestroyed) return c;
            }
            return null;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    private void SortingChanged() => GameObject?.World.MarkHierarchyChanged();

    internal bool UsesOwnSorting => _overrideSorting || IsRootCanvas;

    protected override void OnEnable() => UISystem.Of(World).Register(this);
    protected override void OnDisable() => UISystem.Of(World).Unregister(this);

    /// <summary>Lays out every root canvas for the current screen and rebuilds pending layouts now.</summary>
    public static void ForceUpdateCanvases(World world) => UISystem.Of(world).PrepareForDrawing();
}
