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
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    // Alpha and raycast blocking are baked into the UI's draw list, so a change marks it stale.
    public float Alpha
    {
        get => _alpha;
        set
        {
            float a = Math.Clamp(value, 0f, 1f);
            if (a == _alpha) return;
            _alpha = a;
            GameObject?.World.MarkHierarchyChanged();
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (_blocksRaycasts != value) { _blocksRaycasts = value; GameObject?.World.MarkHierarchyChanged(); } }
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; GameObject?.World.MarkHierarchyChanged(); } }
    }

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
