using System.Collections;
using StepHero.Engine.Core;
using StepHero.Framework.Scenes;

namespace StepHero.Framework.Models;

/// <summary>A scene component that is also a model; it has no saved data, preparation or assets, so it loads at once.</summary>
public abstract class ComponentModelBase : Component, IModel
{
    private ModelBase? _model;

    public virtual event Action<IModel>? Loaded;

    public virtual Scene RequiredScene { get; set; } = Scene.None;

    protected ModelBase Model
    {
        get
        {
            if (_model == null)
            {
                _model = new ModelBase(RequiredScene);
                _model.Loaded += OnModelLoaded;
            }
            return _model;
        }
    }

    public virtual IEnumerable<string> SaveFieldsKeys => Model.SaveFieldsKeys;
    public virtual string SaveKey => Model.SaveKey;
    public virtual bool IsLoaded() => Model.IsLoaded();
    public virtual IEnumerator Load() => Model.Load();

    private void OnModelLoaded(IModel _) => Loaded?.Invoke(this);

    protected override void OnDestroy()
    {
        if (_model != null) _model.Loaded -= OnModelLoaded;
    }
}
