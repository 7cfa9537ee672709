using StepHero.Engine.Core;
using StepHero.Engine.Raylib;
using StepHero.Engine.UI;
using StepHero.Framework.Loading;

namespace StepHero.App;

/// <summary>
/// Puts the loading screen's backdrop and title in the window before the game starts up, which takes a while (longer on
/// a busy machine); the loading screen then carries on from the same picture. Its scene goes when the game's first loads.
/// </summary>
internal static class StartupPicture
{
    public const string SceneName = "StartupPicture";

    public static void Show(World world, RaylibHost window)
    {
        world.Scenes.RegisterBuilder(SceneName, static scene =>
        {
            var canvas = GameObject.CreateWith<RectTransform>("StartupCanvas", null, scene);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            LoadingScreensBuilder.BuildStartupPicture(canvas.Transform);
        });
        world.Scenes.LoadSceneImmediate(SceneName);
        window.DrawNow();
    }
}
