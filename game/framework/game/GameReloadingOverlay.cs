using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Engine.Scenes;

namespace StepHero.Framework;

/// <summary>
/// Covers the screen while a soft restart runs. Hidden when created; shown when a restart begins, and gone with the
/// scene that holds it.
/// </summary>
public sealed class GameReloadingOverlay : Component
{
    /// <summary>Above every screen, dialog and overlay of the game.</summary>
    public const int SortingOrder = 30000;

    /// <summary>The sky of the loading screens, so the restart looks like loading.</summary>
    public static readonly Color Sky = new(0.55f, 0.8f, 0.97f, 1f);

    private readonly Action _onReloadingStarted;
    private RectTransform? _overlay;

    public GameReloadingOverlay() => _onReloadingStarted = OnReloadingStarted;

    /// <summary>The full-screen rectangle shown during the restart.</summary>
    public RectTransform? Overlay
    {
        get => _overlay;
        set => _overlay = value;
    }

    protected override void Awake()
    {
        _overlay?.GameObject.SetActive(false);
        GameReloader.ReloadingStarted += _onReloadingStarted;
    }

    protected override void OnDestroy() => GameReloader.ReloadingStarted -= _onReloadingStarted;

    private void OnReloadingStarted() => _overlay?.GameObject.SetActive(true);

    /// <summary>
    /// A canvas above everything with a full-screen sky, in <paramref name="scene"/> under <paramref name="parent"/>;
    /// <paramref name="visible"/> false adds the overlay that waits for a restart.
    /// </summary>
    public static GameObject Build(LoadedScene scene, Transform? parent, bool visible)
    {
        var root = GameObject.CreateWith<RectTransform>(nameof(GameReloadingOverlay), parent, scene);
        ((RectTransform)root.Transform).Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        var cover = GameObject.CreateWith<RectTransform>("Overlay", root.Transform);
        var rect = (RectTransform)cover.Transform;
        rect.Stretch();
        cover.AddComponent<Image>().Color = Sky;
        if (!visible) root.AddComponent<GameReloadingOverlay>(o => o.Overlay = rect);
        return root;
    }
}
