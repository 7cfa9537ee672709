using System.Numerics;

namespace StepHero.Engine.UI;

public sealed partial class UISystem : IPointerRaycaster
{
    private readonly List<IPointerRaycaster> _raycasters = new();

    /// <summary>The canvas UI's own place among the pointer's raycasters.</summary>
    public int SortOrder => 0;

    /// <summary>The raycasters the pointer is routed through, in the order they are asked; this UI is one of them.</summary>
    public IReadOnlyList<IPointerRaycaster> Raycasters => Casters();

    private List<IPointerRaycaster> Casters()
    {
        if (_raycasters.Count == 0) _raycasters.Add(this);
        return _raycasters;
    }

    /// <summary>Adds a raycaster after those of lower or equal sort order; adding one twice does nothing.</summary>
    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        ArgumentNullException.ThrowIfNull(raycaster);
        var list = Casters();
        if (list.Contains(raycaster)) return;
        int at = list.Count;
        while (at > 0 && raycaster.SortOrder < list[at - 1].SortOrder) at--;
        list.Insert(at, raycaster);
    }

    /// <summary>Removes a raycaster; the canvas UI's own stays.</summary>
    public void RemoveRaycaster(IPointerRaycaster raycaster)
    {
        if (raycaster != this) _raycasters.Remove(raycaster);
    }

    /// <summary>The pointer's target under a screen point: the first raycaster, by sort order, that hits.</summary>
    public bool RaycastPointer(Vector2 screenPoint, out PointerRaycastHit result)
    {
        var list = Casters();
        for (int i = 0; i < list.Count; i++)
        {
            var caster = list[i];
            bool hit;
            try { hit = caster.Raycast(screenPoint, out result); }
            catch (Exception ex)
            {
                _world.Report(ex, caster.GetType().Name + ".Raycast");
                continue;
            }
            if (hit && result.IsValid) return true;
        }
        result = default;
        return false;
    }
}
