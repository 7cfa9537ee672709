using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

public sealed partial class UISystem
{
    internal enum EntryKind : byte { Graphic, BeginStencilMask, EndStencilMask, BeginRectMask, EndRectMask }

    /// <summary>One step of drawing a canvas: a graphic, or the start or end of a mask around a subtree.</summary>
    internal struct Entry
    {
        public EntryKind Kind;
        public Graphic? Graphic;
        public RectTransform Rect;
        public float Alpha;
        public bool BlocksRaycasts;
        public int StencilDepth;   // masks around this entry within its canvas group
        public int Clip;           // index of the innermost enclosing mask entry, or -1
        public bool ShowMaskGraphic;
    }

    /// <summary>A canvas sorted on its own (a root, or a nested canvas that overrides sorting) and its entries.</summary>
    internal struct SortGroup
    {
        public Canvas Canvas;
        /// <summary>For a canvas in the 3D scene, its root canvas (whose place sorts it); null over the screen.</summary>
        public Canvas? WorldRoot;
        public int LayerValue;
        public int Order;
        public int Found;
        public int Start, End;
        public float Alpha;
        public bool BlocksRaycasts;
    }

    // Room for a busy arena's screen and the canvases over its figures: a list rebuilt when one more of them comes
    // in would otherwise grow mid-match.
    private readonly List<Entry> _entries = new(1024);
    private readonly List<SortGroup> _groups = new(128);
    private readonly List<int> _sorted = new(128);
    private readonly List<int> _worldGroups = new(128);
    private readonly List<int> _clipStack = new(16);

    internal IReadOnlyList<Entry> Entries => _entries;
    internal IReadOnlyList<SortGroup> Groups => _groups;

    /// <summary>Group indices of the screen's canvases from the bottom-most to the top-most.</summary>
    internal IReadOnlyList<int> SortedGroups => _sorted;

    /// <summary>Group indices of the canvases in the 3D scene, as found.</summary>
    internal IReadOnlyList<int> WorldGroups => _worldGroups;

    private int _drawListVersion = -1;
    private bool _hasDrawList;

    /// <summary>Times the draw list was walked afresh (for tests and benchmarks).</summary>
    internal int DrawListBuilds { get; private set; }

    /// <summary>
    /// The draw list for the scene as it is: rebuilt only when the scene's shape changed since it was walked, so
    /// pointer routing and drawing share one walk a frame at most (none while nothing changes). Positions, sizes,
    /// colours and raycast switches of graphics are read live from the entries.
    /// </summary>
    internal void EnsureDrawList()
    {
        int version = _world.HierarchyVersion;
        if (_hasDrawList && _drawListVersion == version) return;
        BuildDrawList();
        _drawListVersion = version;
        _hasDrawList = true;
    }

    /// <summary>Walks every active canvas into entries grouped and sorted for drawing (and, reversed, for hits).</summary>
    private void BuildDrawList()
    {
        DrawListBuilds++;
        _entries.Clear();
        _groups.Clear();
        _sorted.Clear();
        _worldGroups.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            AddGroup(c, 1f, true);
        }
        // Groups found while walking are appended and walked in turn.
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            group.Start = _entries.Count;
            _clipStack.Clear();
            Walk(group.Canvas.Transform, group.Alpha, group.BlocksRaycasts, 0, isGroupRoot: true);
            group.End = _entries.Count;
            _groups[g] = group;
        }
        for (int g = 0; g < _groups.Count; g++)
        {
            if (_groups[g].WorldRoot != null) _worldGroups.Add(g);
            else _sorted.Add(g);
        }
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _sorted.Count; i++)
        {
            int v = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(v, _sorted[j])) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = v;
        }
    }

    private bool Before(int a, int b)
    {
        var ga = _groups[a];
        var gb = _groups[b];
        if (ga.LayerValue != gb.LayerValue) return ga.LayerValue < gb.LayerValue;
        if (ga.Order != gb.Order) return ga.Order < gb.Order;
        return ga.Found < gb.Found;
    }

    private void AddGroup(Canvas canvas, float alpha, bool blocks)
    {
        var root = canvas.RootCanvas;
        _groups.Add(new SortGroup
        {
            Canvas = canvas,
            WorldRoot = root.IsWorldSpace ? root : null,
            LayerValue = SortingLayer.GetLayerValueFromID(canvas.SortingLayerID),
            Order = canvas.SortingOrder,
            Found = _groups.Count,
            Alpha = alpha,
            BlocksRaycasts = blocks,
        });
    }

    private void Walk(Transform t, float alpha, bool blocks, int depth, bool isGroupRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || t is not RectTransform rect) return;
        var components = go.Components;
        if (!isGroupRoot)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Canvas { OverrideSorting: true } nested || !nested.IsActiveAndEnabled) continue;
                // Drawn as its own group; it takes the alpha and raycast blocking of the groups above it.
                AddGroup(nested, alpha, blocks);
                return;
            }
        }
        Graphic? graphic = null;
        Mask? mask = null;
        bool rectMask = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup cg:
                    alpha = (cg.IgnoreParentGroups ? 1f : alpha) * cg.Alpha;
                    blocks = (cg.IgnoreParentGroups || blocks) && cg.BlocksRaycasts;
                    break;
                case Graphic gr when graphic == null:
                    graphic = gr;
                    break;
                case Mask m:
                    mask = m;
                    break;
                case RectMask2D:
                    rectMask = true;
                    break;
            }
        }
        int clipParent = _clipStack.Count > 0 ? _clipStack[^1] : -1;
        bool stencil = mask != null && graphic != null;
        if (stencil)
        {
            _clipStack.Add(_entries.Count);
            _entries.Add(new Entry { Kind = EntryKind.BeginStencilMask, Graphic = graphic, Rect = rect, Alpha = alpha, BlocksRaycasts = blocks, StencilDepth = depth, Clip = clipParent, ShowMaskGraphic = mask!.ShowMaskGraphic });
            depth++;
        }
        else if (graphic != null)
        {
            _entries.Add(new Entry { Kind = EntryKind.Graphic, Graphic = graphic, Rect = rect, Alpha = alpha, BlocksRaycasts = blocks, StencilDepth = depth, Clip = clipParent });
        }
        if (rectMask)
        {
            _clipStack.Add(_entries.Count);
            _entries.Add(new Entry { Kind = EntryKind.BeginRectMask, Rect = rect, Alpha = alpha, StencilDepth = depth, Clip = stencil ? _clipStack[^2] : clipParent });
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), alpha, blocks, depth, false);
        if (rectMask)
        {
            _clipStack.RemoveAt(_clipStack.Count - 1);
            _entries.Add(new Entry { Kind = EntryKind.EndRectMask, Rect = rect, StencilDepth = depth, Clip = -1 });
        }
        if (stencil)
        {
            _clipStack.RemoveAt(_clipStack.Count - 1);
            _entries.Add(new Entry { Kind = EntryKind.EndStencilMask, Graphic = graphic, Rect = rect, StencilDepth = depth - 1, Clip = -1 });
        }
    }
}
