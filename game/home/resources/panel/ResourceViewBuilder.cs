/*
 * Assembles a chip from kit boxes and a label and returns its view with the icon and label
 * assigned but still empty; the caller fills them through ResourceView.Init.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;

namespace StepHero.Home.Resources.Panel;

/// <summary>Builds a resource chip: a white rounded pill with a soft shadow, the type's icon on its left and "+N".</summary>
public static class ResourceViewBuilder
{
    public static readonly Vector2 Size = new(230, 130);

    public static ResourceView Build(string name, Transform parent, Vector2 position)
    {
        // A radius of half the height, 65 of 130, turns the short ends into half circles.
        var chip = UIBlocks.Box(name, parent, Size, position, Color.White, Size.Y / 2);
        chip.ShadowColor = HomeLayout.Shadow;
        chip.ShadowOffset = new Vector2(0, -8);
        chip.ShadowSoftness = 16;
        chip.RaycastTarget = false;
        var view = chip.GameObject.AddComponent<ResourceView>();
        // Centred at -60 and 90 wide, the icon spans -105 to -15, inside the pill's left edge at
        // -115.
        view.Icon = UIBlocks.Box("Icon", chip.Transform, new Vector2(90, 90), new Vector2(-60, 0), Color.White);
        view.Icon.RaycastTarget = false;
        view.AmountLabel = UIBlocks.Label("Amount", chip.Transform, "", 56, new Vector2(130, 90), new Vector2(45, 0), UIBlocks.Navy);
        return view;
    }
}
