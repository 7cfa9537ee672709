using StepHero.Engine.Rendering;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Framework.Cameras;

/// <summary>
/// Puts the UI's overlay cameras on the stack of every base camera of each scene that becomes active, so screens
/// draw above the scene's own cameras.
/// </summary>
public sealed class CamerasModel : ModelBase, IDisposable
{
    private readonly IModelsHolder _modelsHolder;
    private readonly ScenesModel? _scenesModel;

    public CamerasModel(IModelsHolder modelsHolder)
    {
        _modelsHolder = modelsHolder;
        _scenesModel = modelsHolder.Get<ScenesModel>();
        if (_scenesModel != null) _scenesModel.SceneActivated += OnSceneActivated;
    }

    private void OnSceneActivated(Scene scene)
    {
        var context = _scenesModel?.ActiveSceneContext;
        var baseCameras = context?.BaseCamerasData;
        if (baseCameras == null || baseCameras.Count == 0) return;
        var overlays = _modelsHolder.Get<UIModel>()?.GetOverlayCameras();
        if (overlays == null) return;
        foreach (var baseCamera in baseCameras)
        {
            if (baseCamera == null) continue;
            foreach (var overlay in overlays)
                if (overlay.GetComponent<Camera>() is { } camera) baseCamera.Stack.Add(camera);
        }
    }

    public void Dispose()
    {
        if (_scenesModel != null) _scenesModel.SceneActivated -= OnSceneActivated;
    }
}
