/*
 * Checks that the cameras model stacks the two UI overlay cameras on the base cameras of a scene
 * when that scene is activated. The constructor registers the scenes model and a UI model holding
 * both overlays, then builds the cameras model from that holder. Activate loads a scene and runs
 * frames until its activation event arrives, after which the tests read the camera stacks and the
 * render passes.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Framework.Cameras;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Tests.Framework.Cameras;

public class CamerasModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScenesModel _scenes;
    private readonly CamerasModel _model;
    private readonly Camera _uiCamera;
    private readonly Camera _overlay3D;
    private readonly ReportedLogs _logs = new();

    public CamerasModelTests()
    {
        GameScenes.RegisterAll(_host.World);
        _host.World.Scenes.LoadSceneImmediate(nameof(Scene.PersistentScene));
        _scenes = new ScenesModel(GameScenes.CreateSceneAssetsCollection());
        _uiCamera = OverlayCamera("UICamera");
        _overlay3D = OverlayCamera("UICamera3DOverlay");
        var ui = new GameObject("UIModel").AddComponent<UIModel>(m =>
        {
            m.UICamera = _uiCamera.GameObject;
            m.UICamera3DOverlay = _overlay3D.GameObject;
        });
        // The cameras model gets its scenes and overlay cameras through the holder, so both models
        // are registered before it is built.
        var holder = new ModelsHolder();
        holder.Register(_scenes);
        holder.Register(ui);
        _model = new CamerasModel(holder);
    }

    /// <summary>
    /// The cameras model is released before the scenes model it depends on, and the host last.
    /// </summary>
    public void Dispose()
    {
        _model.Dispose();
        _scenes.Dispose();
        AssetLoadingUtility.UnloadAll();
        _logs.Dispose();
        _host.Dispose();
    }

    private static Camera OverlayCamera(string name) =>
        new GameObject(name).AddComponent<Camera>(c => c.RenderType = CameraRenderType.Overlay);

    /// <summary>
    /// Subscribes before the load starts, so an activation raised during the call is not missed.
    /// The flag stays set once the wanted scene was seen, even if another activation follows.
    /// </summary>
    private SceneContext Activate(Scene scene)
    {
        bool active = false;
        void OnActivated(Scene s) => active |= s == scene;
        _scenes.SceneActivated += OnActivated;
        _scenes.LoadScene(scene, true);
        Assert.True(_host.RunUntil(() => active, 20), "not activated: " + scene);
        _scenes.SceneActivated -= OnActivated;
        return _scenes.ActiveSceneContext!;
    }

    [Fact]
    public void Every_base_camera_of_an_activated_scene_gets_the_ui_overlay_cameras_in_order_and_draws_them_after_itself()
    {
        // The builder has to be in place before Activate loads the menu scene. It gives the scene
        // two base cameras, and the greater depth makes "Right" draw after "Left".
        _host.World.Scenes.RegisterBuilder(nameof(Scene.MenuScene), scene =>
        {
            var context = new GameObject("SceneContext", scene).AddComponent<MenuSceneContext>();
            SceneContextRoot.AddBaseCamera(context, "Left");
            SceneContextRoot.AddBaseCamera(context, "Right").Depth = 1;
        });
        var context = Activate(Scene.MenuScene);

        var cameras = context.BaseCamerasData!;
        Assert.Equal(2, cameras.Count);
        foreach (var camera in cameras) Assert.Equal([_uiCamera, _overlay3D], camera.Stack);
        _host.RunFrame();
        // A base camera is followed at once by its own stack, so the shared overlays are drawn
        // twice: 2 base cameras with 2 overlays each make 6 passes.
        Assert.Equal(["Left", "UICamera", "UICamera3DOverlay", "Right", "UICamera", "UICamera3DOverlay"],
            RenderSystem.Find(_host.World)!.Passes.Select(p => p.Camera.Name).ToArray());
    }

    [Fact]
    public void A_scene_without_base_cameras_gets_no_overlay_cameras()
    {
        Activate(Scene.LoadingScene);
        // The list is null here, not empty, and the model has to get through that activation
        // without logging an error. The check on the logs at the end covers both scenes.
        Assert.Null(_scenes.ActiveSceneContext!.BaseCamerasData);
        var arena = Activate(Scene.GameplayWesternScene);
        Assert.Equal([_uiCamera, _overlay3D], ((GameplaySharedSceneContext)arena).Camera!.Stack);
        Assert.Empty(_logs.Errors);
    }
}
