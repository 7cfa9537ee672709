/*
 * Gives the menu's models typed access to its scene objects; each reference is null until code in
 * this assembly assigns it, so readers must allow for null.
 */
using StepHero.Home.Locations;

namespace StepHero.Framework.Scenes;

/// <summary>The menu scene's context: the objects of its five locations.</summary>
public class MenuSceneContext : SceneContext
{
    public RoomComponent? Room { get; internal set; }
    public MenuLocationComponent? MenuLocation { get; internal set; }
    public CharacterPreviewComponent? CharacterPreview { get; internal set; }
    public KitchenComponent? Kitchen { get; internal set; }
    public StepsProgressionLocationComponent? StepsProgressionLocation { get; internal set; }
}
