/*
 * Builds by code the objects that outlive single screens and returns them as one bundle of
 * references. Build creates the canvas first, then what hangs under it, then the pools with their
 * prototypes and the blocking overlays, and only then the UIModel, which needs nearly all of
 * these. The private builders share Overlay, which makes a hidden panel on its own canvas, and add
 * their own labels, button and component to it. The overlays find parts of that panel by name, so
 * the names in Overlay must stay in step with them.
 */
using StepHero.Engine.Device;
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Extensions;
using StepHero.Framework.Graphics;
using StepHero.Framework.Loading;
using StepHero.Home.Steps;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes.Builders;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Notifications;
using StepHero.Framework.UI.Widgets;
using StepHero.Online.Connection;
using StepHero.Framework.Scenes;
using StepHero.Tutorials.Overlay;

namespace StepHero.Framework.Startup;

/// <summary>
/// What "PersistentScene" holds besides the game root: the UI navigator with its canvas, pools and overlays, the
/// audio component, the scenes and local settings collections, the shader variants and the flying resource
/// views pool. Built once per start, before the root wakes.
/// </summary>
public sealed class PersistentSceneContent
{
    /// <summary>Above every stack entry (each takes 5 sorting steps).</summary>
    public const int OverlaySortingOrder = 1000;

    public required UIModel UIModel { get; init; }
    public required AudioManager AudioManager { get; init; }
    public required SceneAssetsCollection SceneAssetsCollection { get; init; }
    public required ScriptableSettingsCollection ScriptableSettingsCollection { get; init; }
    public required ShaderVariantCollection ShaderVariantCollection { get; init; }
    public required SimplePool FlyingResourceViewsPool { get; init; }
    /// <summary>
    /// Not handed to the UIModel as the other two overlays are, so this property is how start-up
    /// reaches it.
    /// </summary>
    public required StartupFailureOverlay StartupFailureOverlay { get; init; }
    /// <summary>The simulated step counter, or null where the device has none (the steps model then never starts it).</summary>
    public StepSensor? StepSensor { get; init; }
    public required DevicePreferences DevicePreferences { get; init; }

    /// <summary>
    /// Needs the world's preferences to be set already and throws without them. The step sensor may
    /// be missing and then stays null.
    /// </summary>
    public static PersistentSceneContent Build(GameObject root)
    {
        // Objects without a parent are put in the root's scene explicitly; the rest belong under
        // the canvas.
        var scene = root.Scene;
        var canvasGo = GameObject.CreateWith<RectTransform>("UICanvas", null, scene);
        var canvas = canvasGo.AddComponent<Canvas>();
        // The nested canvases below use this same layer, so their sorting orders compare directly
        // with those of the screens.
        canvas.SortingLayerName = SortingLayer.UIName;
        canvasGo.AddComponent<CanvasScaler>();
        new GameObject("EventSystem", scene).AddComponent<EventSystem>();
        // Tells the cameras, the heroes lined up with screens and the tooltips that the window was resized.
        new GameObject("ScreenResolution", scene).AddComponent<ScreenResolution>();

        // Only what is placed under this rectangle is inset from a cut-out. The tutorial view, the
        // notifications and the overlays hang from the canvas itself, so a full-screen shade also
        // covers the unsafe strip.
        var safeRect = UIBlocks.FullRect("SafeArea", canvasGo.Transform);
        var safeArea = safeRect.GameObject.AddComponent<SafeArea>();
        var tutorialView = TutorialViewBuilder.Build(canvasGo.Transform);

        var pool = new GameObject("UIPool", scene).AddComponent<UIPoolSimple>();
        // The loading screens are the only prototypes added by name here. A feature class that
        // added the same screen again would make the pool refuse the pair when it is initialised.
        pool.AddPrototype(LoadingScreensBuilder.BuildGameLoadingScreen);
        pool.AddPrototype(LoadingScreensBuilder.BuildSceneLoadingScreen);

        var notificationRect = UIBlocks.FullRect("NotificationRoot", canvasGo.Transform);
        // Both anchors sit at the middle of the canvas's top edge and the pivot is at the bottom,
        // so the holder rests just above the visible area. With the anchors together the size
        // delta is the size itself: 1200 wide and 0 high.
        notificationRect.AnchorMin = new Vector2(0.5f, 1f);
        notificationRect.AnchorMax = new Vector2(0.5f, 1f);
        notificationRect.Pivot = new Vector2(0.5f, 0f);
        notificationRect.SizeDelta = new Vector2(1200, 0);
        notificationRect.AnchoredPosition = Vector2.Zero;
        // Notifications slide in over every screen and dialog, under the blocking overlays.
        var notificationCanvas = notificationRect.GameObject.AddComponent<Canvas>();
        notificationCanvas.OverrideSorting = true;
        notificationCanvas.SortingLayerName = SortingLayer.UIName;
        // Gives 999, one step below the overlays' 1000, so a notification cannot cover a message
        // that blocks the game.
        notificationCanvas.SortingOrder = OverlaySortingOrder - 1;
        var notificationRoot = notificationRect.GameObject.AddComponent<NotificationHolder>();
        var notificationsPool = new GameObject("NotificationsPool", scene).AddComponent<UIPoolSimple>();
        // The features' own screens and notifications add themselves.
        ScreenPrototypes.AddAll(pool, notificationsPool);

        // No component is added to this overlay: its text is fixed and it has no button, so the
        // UIModel gets the bare rectangle.
        var oldVersion = Overlay("OldGameVersionOverlay", canvasGo.Transform,
            "A new version of StepHero is ready.\nPlease update the game to keep playing.");
        var noConnection = BuildNoConnectionOverlay(canvasGo.Transform);
        var failure = BuildFailureOverlay(canvasGo.Transform);

        // Must come after the pools, the overlays and the tutorial view, since the callback hands
        // over references that have to exist by then.
        var ui = new GameObject("UIModel", scene).AddComponent<UIModel>(m =>
        {
            m.UIPool = pool;
            m.SafeArea = safeArea;
            m.MainCanvas = canvas;
            m.NotificationRoot = notificationRoot;
            m.NotificationsPool = notificationsPool;
            m.OldGameVersionOverlay = oldVersion;
            m.NoConnectionOverlay = noConnection;
            m.TutorialView = tutorialView;
        });
        var audio = new GameObject("AudioManager", scene).AddComponent<AudioManager>();

        var flying = new GameObject("FlyingResourceViewsPool", scene).AddComponent<SimplePool>();
        // Passes the build method itself, not a finished view, so the pool can make views from it.
        flying.Template = Home.Resources.FlyingResourceViewBuilder.Build;

        return new PersistentSceneContent
        {
            UIModel = ui,
            AudioManager = audio,
            SceneAssetsCollection = GameScenes.CreateSceneAssetsCollection(),
            ScriptableSettingsCollection = new ScriptableSettingsCollection(),
            ShaderVariantCollection = new ShaderVariantCollection(),
            FlyingResourceViewsPool = flying,
            StartupFailureOverlay = failure,
            StepSensor = root.World.GetSystem<StepSensor>(),
            DevicePreferences = root.World.Preferences
                ?? throw new InvalidOperationException("The device preferences must be set up before the game starts."),
        };
    }

    /// <summary>An inactive full-screen overlay on its own canvas: a soft shade, a white panel and a message.</summary>
    private static RectTransform Overlay(string name, Transform parent, string message)
    {
        var rt = UIBlocks.FullRect(name, parent);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        // Lets the nested canvas sort by its own order instead of with the canvas it hangs from.
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = SortingLayer.UIName;
        // The overlays made here share this order, so nothing in it ranks one above another if two
        // are shown together.
        canvas.SortingOrder = OverlaySortingOrder;
        UIBlocks.Backdrop("Shade", rt, new Color(0.11f, 0.16f, 0.33f, 0.55f));
        var panel = UIBlocks.Box("Panel", rt, new Vector2(1500, 640), Vector2.Zero, Color.White, 80);
        panel.ShadowColor = new Color(0.1f, 0.2f, 0.4f, 0.35f);
        panel.ShadowOffset = new Vector2(0, -14);
        panel.ShadowSoftness = 30;
        var label = UIBlocks.Label("Message", panel.Transform, message, 52, new Vector2(1340, 300), new Vector2(0, 90), UIBlocks.Navy);
        // BuildFailureOverlay looks the label up by this name; changing it here alone would leave
        // that lookup with null.
        label.GameObject.Name = "Message";
        // Switched off last, so the overlay starts hidden, and the builders add their components
        // and labels while it is inactive.
        rt.GameObject.SetActive(false);
        return rt;
    }

    private static NoConnectionOverlay BuildNoConnectionOverlay(Transform parent)
    {
        // The shared message is left blank because the two labels below take exactly its place,
        // 1340 by 300 at (0, 90).
        var rt = Overlay("NoConnectionOverlay", parent, "");
        var overlay = rt.GameObject.AddComponent<NoConnectionOverlay>();
        var panel = rt.Find("Panel")!;
        var noInternet = UIBlocks.Label("NoInternet", panel, "No internet connection.\nPlease check the connection.", 52, new Vector2(1340, 300), new Vector2(0, 90), UIBlocks.Navy);
        var undefined = UIBlocks.Label("UndefinedProblem", panel, "Something went wrong.\nPlease try again later.", 52, new Vector2(1340, 300), new Vector2(0, 90), UIBlocks.Navy);
        // The two labels overlap, so only one can be read at a time; the component holds both
        // objects to tell the states apart.
        overlay.NoInternetState = noInternet.GameObject;
        overlay.UndefinedProblemState = undefined.GameObject;
        return overlay;
    }

    private static StartupFailureOverlay BuildFailureOverlay(Transform parent)
    {
        // Starts blank because the text arrives with StartupFailureOverlay.Show.
        var rt = Overlay("StartupFailureOverlay", parent, "");
        var overlay = rt.GameObject.AddComponent<StartupFailureOverlay>();
        var panel = rt.Find("Panel")!;
        var message = panel.Find("Message")!.GameObject.GetComponent<Text>()!;
        // Smaller than the usual 52, which leaves more room for a text whose length is not known
        // here.
        message.FontSize = 40;
        var button = UIBlocks.Box("RetryButton", panel, new Vector2(520, 150), new Vector2(0, -190), UIBlocks.Yellow, 150 / 4f);
        button.OutlineColor = UIBlocks.Orange;
        button.OutlineWidth = 10;
        UIBlocks.Label("Label", button.Transform, "Try again", 64, new Vector2(500, 140), Vector2.Zero, UIBlocks.Navy);
        var retry = button.GameObject.AddComponent<UIButton>();
        // Retry hides the overlay and drops its stored action before running it. A second press
        // therefore does nothing, and an attempt that fails at once can show the overlay again
        // without being hidden afterwards.
        retry.AddListener(overlay.Retry);
        // Without this reference Show would still open the overlay, but its text would be skipped.
        overlay.MessageLabel = message;
        overlay.RetryButton = retry;
        return overlay;
    }
}
