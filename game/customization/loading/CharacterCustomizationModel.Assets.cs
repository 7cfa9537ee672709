namespace StepHero.Customization;

// The worn elements' and the pyjamas' assets, as the model framework loads and waits for them.
public sealed partial class CharacterCustomizationModel
{
    protected override void OnDataLoaded()
    {
        // Each reload of the data runs this again; the elements are the same objects, so follow them once.
        if (_followsAssets || _isDisposed) return;
        _followsAssets = true;
        foreach (var costume in _data.Costumes.Values)
            foreach (var element in costume.Elements.Values) element.AssetsLoaded += OnElementAssetsLoaded;
    }

    /// <summary>Starts the pyjamas without notification; the worn elements started when the data selected them.</summary>
    public override void LoadAssets()
    {
        foreach (var element in _data.Pajamas.Elements.Values) element.TryLoadAssets(false);
    }

    public override bool AreAssetsLoaded()
    {
        foreach (var element in _data.Pajamas.Elements.Values)
            if (!element.AreAssetsLoaded) return false;
        foreach (var element in _data.SelectedElements)
            if (!element.AreAssetsLoaded) return false;
        return true;
    }

    /// <summary>The share of worn elements whose assets are in; 1 when nothing is worn.</summary>
    public float GetProgress()
    {
        int worn = _data.SelectedElements.Count;
        if (worn == 0) return 1f;
        int loaded = 0;
        foreach (var element in _data.SelectedElements)
            if (element.AreAssetsLoaded) loaded++;
        return (float)loaded / worn;
    }

    // A load that completes after its element was replaced or taken off dresses nobody.
    private void OnElementAssetsLoaded(CostumeElement element)
    {
        if (!element.IsSelected) return;
        SelectedCostumeElementChanged?.Invoke(element, element.Category);
    }

    private void StopFollowingAssets()
    {
        if (!_followsAssets) return;
        _followsAssets = false;
        foreach (var costume in _data.Costumes.Values)
            foreach (var element in costume.Elements.Values) element.AssetsLoaded -= OnElementAssetsLoaded;
    }

    private void ReleaseUnwornAssets()
    {
        foreach (var costume in _data.Costumes.Values)
        {
            if (!IsListed(costume)) continue;
            foreach (var element in costume.Elements.Values)
                if (!element.IsSelected) element.UnloadAssets();
        }
        // Hair styles tried at character creation and not kept.
        foreach (var costume in _data.Costumes.Values)
        {
            if (!costume.IsDefault) continue;
            foreach (var element in costume.Elements.Values)
                if (!element.IsSelected) element.UnloadAssets();
        }
    }
}
