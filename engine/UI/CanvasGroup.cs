using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Engine.UI;

/// <summary>
/// Alpha, interaction and raycast switches for a whole subtree, combined with the groups above unless
/// <see cref="IgnoreParentGroups"/>. A subtree that does not block raycasts lets pointers through to what lies
/// below; a non-interactable one still blocks them but its handlers receive no pointer events.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above the object let its handlers react.</summary>
    public static bool IsInteractable(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
