/*
 * Makes the world's navigation system when first asked for and keeps it in a field for later
 * reads.
 */
using StepHero.Engine.Navigation;

namespace StepHero.Engine.Core;

public sealed partial class World
{
    private NavigationSystem? _navigation;

    /// <summary>The world's navigation, registered at <see cref="FramePhase.Navigation"/> on first use.</summary>
    public NavigationSystem Navigation
    {
        get
        {
            if (_navigation != null) return _navigation;
            // One already registered through AddSystem is used, so no second one ticks.
            _navigation = GetSystem<NavigationSystem>();
            if (_navigation == null)
            {
                _navigation = new NavigationSystem(this);
                AddSystem(_navigation);
            }
            return _navigation;
        }
    }
}
