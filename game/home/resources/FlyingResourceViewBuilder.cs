using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Home.Resources;

/// <summary>The template of the flying reward icons: one icon image the size of a panel counter's icon.</summary>
public static class FlyingResourceViewBuilder
{
    public static GameObject Build(Transform parent)
    {
        var go = GameObject.CreateWith<RectTransform>("FlyingResourceView", parent);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(110, 110);
        var icon = go.AddComponent<Image>();
        icon.RaycastTarget = false;
        go.AddComponent<FlyingResourceView>(v => v.ResourceIcon = icon);
        return go;
    }
}
