using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// The canvas UI of one world: its canvases, pending layouts, text metrics and event system. Each frame, before
/// the component updates, root canvases are fitted to the screen and the event system routes the pointer; after
/// the late updates pending layouts are rebuilt; once the cameras moved, canvases in the 3D scene that face their
/// camera turn to it, ready for the window to draw. Made on first use; main thread only.
/// </summary>
public sealed partial class UISystem
{
    private readonly World _world;
    // Sized for a busy arena (its figures and crates bring canvases and texts in mid-match).
    private readonly List<Canvas> _canvases = new(128);
    private readonly List<LayoutGroup> _layoutGroups = new(64);
    private readonly List<RectTransform> _layoutQueue = new(128);
    private readonly List<RectTransform> _layoutScratch = new(128);
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<Text> _texts = new(256);
    private ITextMetrics _textMetrics = FixedTextMetrics.Instance;

    private UISystem(World world) => _world = world;

    /// <summary>The UI of <paramref name="world"/>, made and hooked into its frame on first use.</summary>
    public static UISystem Of(World world)
    {
        var stage = world.GetSystem<InputStage>();
        if (stage != null) return stage.Owner;
        var ui = new UISystem(world);
        world.AddSystem(new InputStage(ui));
        world.AddSystem(new LayoutStage(ui));
        world.AddSystem(new FacingStage(ui));
        return ui;
    }

    /// <summary>The UI of the current world, or null when it has none yet.</summary>
    public static UISystem? Find(World? world) => world?.GetSystem<InputStage>()?.Owner;

    public World World => _world;

    /// <summary>Glyph widths used by every text; changing it relays all texts out.</summary>
    public ITextMetrics TextMetrics
    {
        get => _textMetrics;
        set
        {
            _textMetrics = value ?? FixedTextMetrics.Instance;
            TextMetricsVersion++;
            for (int i = 0; i < _texts.Count; i++) _texts[i].SetLayoutDirty();
        }
    }

    public int TextMetricsVersion { get; private set; }

    /// <summary>The enabled event system that routes the pointer (the last one enabled).</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[^1] : null;

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _world.MarkHierarchyChanged();
        FitRootCanvas(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) _world.MarkHierarchyChanged();
    }

    internal void Register(EventSystem system)
    {
        _eventSystems.Remove(system);
        _eventSystems.Add(system);
    }

    internal void Unregister(EventSystem system) => _eventSystems.Remove(system);

    internal void Register(Text text)
    {
        if (!_texts.Contains(text)) _texts.Add(text);
    }

    internal void Unregister(Text text) => _texts.Remove(text);

    internal void RegisterLayoutGroup(LayoutGroup group)
    {
        if (!_layoutGroups.Contains(group)) _layoutGroups.Add(group);
    }

    internal void UnregisterLayoutGroup(LayoutGroup group) => _layoutGroups.Remove(group);

    internal void QueueLayout(RectTransform root)
    {
        if (!_layoutQueue.Contains(root)) _layoutQueue.Add(root);
    }

    internal void OnLayoutRebuilt(RectTransform root) => _layoutQueue.Remove(root);

    /// <summary>Fits root canvases to the screen and rebuilds every pending layout.</summary>
    public void PrepareForDrawing()
    {
        FitRootCanvases();
        RebuildLayouts();
    }

    // Cheap when nothing changed: each setter below returns early on an equal value.
    private void FitRootCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++) FitRootCanvas(_canvases[i]);
    }

    private void FitRootCanvas(Canvas canvas)
    {
        if (!canvas.IsRootCanvas || canvas.IsWorldSpace || canvas.Transform is not RectTransform rt) return;
        var screen = _world.Screen;
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(screen.Width, screen.Height) : canvas.ScaleFactor;
        if (!(scale > 0) || float.IsInfinity(scale)) scale = 1f;
        canvas.ScaleFactor = scale;
        var size = new System.Numerics.Vector2(screen.Width / scale, screen.Height / scale);
        var half = new System.Numerics.Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != System.Numerics.Vector2.Zero) rt.AnchorMin = System.Numerics.Vector2.Zero;
        if (rt.AnchorMax != System.Numerics.Vector2.Zero) rt.AnchorMax = System.Numerics.Vector2.Zero;
        if (rt.Pivot != half) rt.Pivot = half;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var scale3 = new System.Numerics.Vector3(scale, scale, 1f);
        if (rt.LocalScale != scale3) rt.LocalScale = scale3;
        var centre = new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        if (rt.AnchoredPosition != centre) rt.AnchoredPosition = centre;
    }

    private void RebuildLayouts()
    {
        for (int i = 0; i < _layoutGroups.Count; i++)
        {
            var g = _layoutGroups[i];
            if (g.ChildSignature != g.ComputeChildSignature()) QueueLayout(LayoutRebuilder.LayoutRoot(g.RectTransform));
        }
        // A rebuild may queue more (a size fitter resizing a child layout); a few rounds settle it.
        for (int round = 0; round < 4 && _layoutQueue.Count > 0; round++)
        {
            _layoutScratch.Clear();
            _layoutScratch.AddRange(_layoutQueue);
            _layoutQueue.Clear();
            for (int i = 0; i < _layoutScratch.Count; i++)
            {
                var root = _layoutScratch[i];
                if (root.GameObject.IsDestroyed || !root.GameObject.ActiveInHierarchy) continue;
                try { LayoutRebuilder.ForceRebuildLayoutImmediate(root); }
                catch (Exception ex) { _world.Report(ex, "LayoutRebuild"); }
            }
        }
        _layoutQueue.Clear();
        for (int i = 0; i < _layoutGroups.Count; i++) _layoutGroups[i].ChildSignature = _layoutGroups[i].ComputeChildSignature();
    }

    private sealed class InputStage(UISystem owner) : IFrameSystem
    {
        public UISystem Owner { get; } = owner;
        public FramePhase Phase => FramePhase.AfterQueue;

        public void Tick(World world)
        {
            Owner.FitRootCanvases();
            Owner.EventSystem?.Process();
        }
    }

    private sealed class LayoutStage(UISystem owner) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.AfterLateUpdate;
        public void Tick(World world) => owner.PrepareForDrawing();
    }
}
