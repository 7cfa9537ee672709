using System.Collections;
using StepHero.Framework.Scenes;

namespace StepHero.Framework.Models;

/// <summary>What every model offers: its load routine, loaded flag, scene and saved-data keys.</summary>
public interface IModel
{
    event Action<IModel>? Loaded;
    Scene RequiredScene { get; }
    IEnumerable<string> SaveFieldsKeys { get; }
    string SaveKey { get; }
    bool IsLoaded();
    IEnumerator Load();
}
