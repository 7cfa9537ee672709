/*
 * Checks how pointer clicks are routed when extra raycasters are registered with the UISystem,
 * which itself takes part as one of them. The constructor builds a canvas with one clickable
 * button and fetches the UISystem; each test then adds raycasters, simulates clicks through UIKit
 * and compares the result. Clicked objects write to one shared list, so it shows both which object
 * won and in what order.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

/// <summary>Taps reach objects behind the UI through raycasters added beside the canvas UI's own.</summary>
public class RaycasterTests : IDisposable
{
    private static readonly Vector2 OnButton = new(650, 300);
    private static readonly Vector2 BesideButton = new(100, 100);
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private readonly UISystem _ui;

    public RaycasterTests()
    {
        UIKit.EventSystem();
        var canvas = UIKit.Canvas("Canvas");
        UIKit.Image("Button", canvas.Transform, new Vector2(100, 60)).GameObject.AddComponent<Clicks>().Log = _log;
        _ui = UISystem.Of(_host.World);
    }

    public void Dispose() => _host.Dispose();

    private sealed class Clicks : Component, IPointerClickHandler
    {
        /// <summary>
        /// Must be assigned right after AddComponent, since it starts as null and the first click
        /// writes to it.
        /// </summary>
        public List<string> Log = null!;
        public void OnPointerClick(PointerEventData e) => Log.Add(Name + " click");
    }

    /// <summary>Stands in for a ray into the scene: the whole screen hits one object.</summary>
    private sealed class WholeScreen(GameObject target, int order) : IPointerRaycaster
    {
        public int SortOrder => order;
        public bool Raycast(Vector2 screenPoint, out PointerRaycastHit result)
        {
            result = new PointerRaycastHit(target, null, screenPoint, 0, 0, Distance: 5f);
            return true;
        }
    }

    private sealed class Throws : IPointerRaycaster
    {
        public int SortOrder => 1;
        public bool Raycast(Vector2 screenPoint, out PointerRaycastHit result) => throw new InvalidOperationException("broken caster");
    }

    private IPointerRaycaster Scene(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<Clicks>().Log = _log;
        return new WholeScreen(go, order);
    }

    [Fact]
    public void A_tap_beside_the_UI_reaches_the_scene_and_one_on_the_UI_stays_there()
    {
        // This caster throws whenever it is asked, and the crate must still get its click, so one
        // failing caster must not end the search.
        _ui.AddRaycaster(new Throws());
        _ui.AddRaycaster(Scene("Crate", 10));
        UIKit.Click(_host, BesideButton);
        UIKit.Click(_host, OnButton);
        Assert.Equal(["Crate click", "Button click"], _log);
    }

    [Fact]
    public void Raycasters_are_asked_by_sort_order_then_as_added()
    {
        var behind = Scene("Behind", 10);
        var alsoBehind = Scene("AlsoBehind", 10);
        var front = Scene("Front", -1);
        _ui.AddRaycaster(behind);
        _ui.AddRaycaster(alsoBehind);
        _ui.AddRaycaster(front);
        Assert.Equal([front, _ui, behind, alsoBehind], _ui.Raycasters);

        UIKit.Click(_host, OnButton);
        _ui.RemoveRaycaster(front);
        // Removing the UI's own raycaster must have no effect: the next click still lands on the
        // button. Beside it, Behind wins over AlsoBehind, which has the same order and distance,
        // because it was added first.
        _ui.RemoveRaycaster(_ui);
        UIKit.Click(_host, OnButton);
        UIKit.Click(_host, BesideButton);
        Assert.Equal(["Front click", "Button click", "Behind click"], _log);
    }
}
