/*
 * Builds the object trees of the loading screens in code and hands the parts that change at run
 * time to the screen components. Both screens start from Sky, which creates the canvas, screen
 * component, backdrop and input blocker, and then add their own title and hint. The start-up
 * picture reuses only the backdrop and title helpers, so it matches the game-loading screen
 * without needing a screen component.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Transitions;

namespace StepHero.Framework.Loading;

/// <summary>The prototypes of the two loading screens, laid out at the reference resolution 2340 × 1080.</summary>
public static class LoadingScreensBuilder
{
    public const float BarWidth = 1400f;
    public const float BarHeight = 96f;

    /// <summary>Seconds of the scene-loading screen's fades: short, so a child never waits on them.</summary>
    public const float SceneLoadingFadeDuration = 0.25f;

    /// <summary>
    /// Shared by the game-loading screen and the start-up picture, so the title keeps its height
    /// when one replaces the other.
    /// </summary>
    private const float GameLoadingTitleY = 230f;

    public static GameObject BuildGameLoadingScreen(Transform? parent)
    {
        var (go, screen) = Sky<GameLoadingScreen>("GameLoadingScreen", parent);
        var t = go.Transform;
        Title(t, GameLoadingTitleY);

        // A corner radius of half the height, 96 / 2 = 48, gives the track fully rounded ends.
        var track = UIBlocks.Box("ProgressBar", t, new Vector2(BarWidth, BarHeight), new Vector2(0, -20), Color.White, BarHeight / 2);
        track.OutlineColor = UIBlocks.Navy;
        track.OutlineWidth = 8;
        track.ShadowColor = new Color(0.1f, 0.2f, 0.4f, 0.3f);
        track.ShadowOffset = new Vector2(0, -10);
        track.ShadowSoftness = 20;
        // 24 less in each dimension leaves a 12-unit margin on every side, wider than the 8-unit
        // outline: 1376 × 72 with radius 36, so the ends stay rounded like the track's.
        var fill = UIBlocks.Box("Fill", track.Transform, new Vector2(BarWidth - 24, BarHeight - 24), Vector2.Zero, UIBlocks.Yellow, (BarHeight - 24) / 2);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var percent = UIBlocks.Label("Percent", track.Transform, "0%", 56, new Vector2(300, BarHeight), Vector2.Zero, UIBlocks.Navy);

        var version = UIBlocks.Label("Version", t, "", 36, new Vector2(400, 60), new Vector2(-40, 30), UIBlocks.Navy);
        var vrt = (RectTransform)version.Transform;
        // Anchors and pivot all move to the bottom-right corner, so the offset below puts the
        // label's own corner 40 units in from the right edge and 30 up from the bottom.
        vrt.AnchorMin = vrt.AnchorMax = vrt.Pivot = new Vector2(1, 0);
        vrt.AnchoredPosition = new Vector2(-40, 30);
        version.Alignment = TextAnchor.LowerRight;

        // GameLoadingScreen skips parts that are null, so a part left unassigned here would simply
        // stop updating, without an error.
        screen.ProgressImage = fill;
        screen.ProgressLabel = percent;
        screen.GameVersionLabel = version;
        AddHint(t, new Vector2(0, -200));
        return go;
    }

    public static GameObject BuildSceneLoadingScreen(Transform? parent)
    {
        var (go, screen) = Sky<SceneLoadingScreen>("SceneLoadingScreen", parent);
        Title(go.Transform, 120);
        AddHint(go.Transform, new Vector2(0, -120));
        // A scene switch asks for a fade-in or none, and always a fade-out.
        var group = go.AddComponent<CanvasGroup>();
        var none = go.AddComponent<UITransitionNone>();
        var fadeIn = go.AddComponent<UITransitionFadeIn>();
        // Both fades drive the same CanvasGroup on the root, so the screen fades as a whole.
        fadeIn.CanvasGroup = group;
        fadeIn.Duration = SceneLoadingFadeDuration;
        var fadeOut = go.AddComponent<UITransitionFadeOut>();
        fadeOut.CanvasGroup = group;
        fadeOut.Duration = SceneLoadingFadeDuration;
        screen.ShowTransitions.Add(none);
        screen.ShowTransitions.Add(fadeIn);
        screen.HideTransitions.Add(none);
        screen.HideTransitions.Add(fadeOut);
        return go;
    }

    private static (GameObject, T) Sky<T>(string name, Transform? parent) where T : ScreenBase, new()
    {
        var go = GameObject.CreateWith<RectTransform>(name, parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        var screen = go.AddComponent<T>();
        Backdrop(go.Transform);
        // A transparent full-size image that starts inactive; the screen receives it through
        // InputBlocker, and nothing in this builder turns it on.
        var blocker = UIBlocks.FullRect("InputBlocker", go.Transform);
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.SetActive(false);
        screen.InputBlocker = blocker;
        return (go, screen);
    }

    /// <summary>
    /// The game loading screen's backdrop and title alone, with no behaviour: what the window shows while the game
    /// starts up, before the loading screen itself can be made.
    /// </summary>
    public static RectTransform BuildStartupPicture(Transform parent)
    {
        var rt = UIBlocks.FullRect("StartupPicture", parent);
        Backdrop(rt);
        Title(rt, GameLoadingTitleY);
        return rt;
    }

    private static void Backdrop(Transform parent)
    {
        UIBlocks.Backdrop("Sky", parent, UIBlocks.Sky);
        UIBlocks.Hill(parent);
    }

    private static void Title(Transform parent, float y)
        => UIBlocks.Label("Title", parent, "StepHero", 150, new Vector2(1400, 190), new Vector2(0, y), Color.White);

    private static void AddHint(Transform parent, Vector2 position)
    {
        // Shows the first hint from the start, so the list must hold at least one entry; the
        // component added below receives the label.
        var hint = UIBlocks.Label("Hint", parent, LoadingScreenHints.Hints[0], 48, new Vector2(1900, 140), position, UIBlocks.Navy);
        hint.GameObject.AddComponent<LoadingScreenHints>().Label = hint;
    }
}
