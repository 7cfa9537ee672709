using System.Globalization;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Home.Resources;

namespace StepHero.Customization;

/// <summary>A skin or eyes colour of the run-time catalogue with the child's state. Main thread only.</summary>
public sealed class Color : IColorAssets
{
    public Color(ColorSettings settings, ColorsGroupCategory category, MeshMaterial? material)
    {
        Settings = settings;
        Category = category;
        Material = material;
    }

    public ColorSettings Settings { get; }
    public ColorsGroupCategory Category { get; }
    public MeshMaterial? Material { get; }
    public bool IsSelected { get; private set; }
    public bool IsNewlyReceived { get; private set; }

    public int Id => Settings.Id;
    public Sprite? Icon => Settings.Icon;
    public bool IsDefault => Settings.IsDefault;
    public string AnalyticsName => Settings.Name;
    public ResourceTypeAmountPair UnlockRequirement => Settings.Price;
    public bool HasUnlockRequirement => UnlockRequirement.Amount > 0;

    /// <summary>Selecting clears the mark and puts the colour's texture on the shared material, so every character changes at once.</summary>
    public void Select(bool isSelected)
    {
        if (IsSelected != isSelected)
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "Color with {0} selected: {1}", Id, isSelected ? "True" : "False"), true);
        IsSelected = isSelected;
        if (!isSelected) return;
        IsNewlyReceived = false;
        if (Material != null) Material.Texture = Settings.Texture;
    }

    public void MarkAsNewlyReceived(bool isNewlyReceived) => IsNewlyReceived = isNewlyReceived;

    public void Reset()
    {
        IsSelected = false;
        IsNewlyReceived = false;
    }

    public override string ToString() => Settings.Name;
}
