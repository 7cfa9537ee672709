using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Online.Clock;

namespace StepHero.Framework.Profile;

/// <summary>Temporary: the user profile's place in start-up, with nothing saved. The profile work replaces it.</summary>
public class UserProfileModel : ModelBase, IDisposable
{
    public UserProfileModel(TimeModel timeModel, ScenesModel scenesModel)
    {
        TimeModel = timeModel;
        ScenesModel = scenesModel;
    }

    public TimeModel TimeModel { get; }
    public ScenesModel ScenesModel { get; }

    public void Dispose() { }
}
