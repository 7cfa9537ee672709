namespace StepHero.Framework.Scenes;

/// <summary>The menu scene's context; its locations are handed out once the menu features build them.</summary>
public class MenuSceneContext : SceneContext
{
}
