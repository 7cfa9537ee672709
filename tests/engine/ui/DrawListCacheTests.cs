using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

/// <summary>Pointer routing and drawing share one draw list, walked again only when the scene's shape changed.</summary>
public class DrawListCacheTests : IDisposable
{
    private static readonly Vector2 Middle = new(650, 300);
    private readonly HeadlessHost _host = new();
    private readonly UISystem _ui;
    private readonly Canvas _bottom, _top;
    private readonly Image _low, _high;
    private readonly CanvasGroup _highGroup;
    private readonly EventSystem _events;

    public DrawListCacheTests()
    {
        _events = UIKit.EventSystem();
        _bottom = UIKit.Canvas("Bottom", order: 0);
        _top = UIKit.Canvas("Top", order: 1);
        _low = UIKit.Image("Low", _bottom.Transform, new Vector2(100, 100));
        _high = UIKit.Image("High", _top.Transform, new Vector2(100, 100));
        _highGroup = _high.GameObject.AddComponent<CanvasGroup>();
        _ui = UISystem.Of(_host.World);
    }

    public void Dispose() => _host.Dispose();

    private string? HitName() => _ui.Raycast(Middle, out var hit) ? hit.GameObject.Name : null;

    public static TheoryData<string, string?> Changes => new()
    {
        { "top image hidden", "Low" },
        { "top image switched off", "Low" },
        { "top image destroyed", "Low" },
        { "top canvas switched off", "Low" },
        { "top canvas lowered", "Low" },
        { "top group lets rays through", "Low" },
        { "bottom image moved onto the top canvas", "Low" },
        { "new image over the top one", "New" },
        { "both hidden", null },
    };

    private void Apply(string change)
    {
        switch (change)
        {
            case "top image hidden": _high.GameObject.SetActive(false); break;
            case "top image switched off": _high.Enabled = false; break;
            case "top image destroyed": Component.Destroy(_high.GameObject); break;
            case "top canvas switched off": _top.Enabled = false; break;
            case "top canvas lowered": _top.SortingOrder = -1; break;
            case "top group lets rays through": _highGroup.BlocksRaycasts = false; break;
            case "bottom image moved onto the top canvas": _low.Transform.SetParent(_top.Transform, false); break;
            case "new image over the top one": UIKit.Image("New", _top.Transform, new Vector2(50, 50)); break;
            case "both hidden": _low.GameObject.SetActive(false); _high.GameObject.SetActive(false); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_frames_shows_in_the_next_hit(string change, string? expected)
    {
        _host.PointerMove(Middle);
        _host.RunFrames(3);
        Assert.Equal("High", HitName());
        Apply(change);
        Assert.Equal(expected, HitName());
        // The event system routes against the same list.
        _host.RunFrame();
        var routed = _events.Pointer.PointerCurrentRaycast;
        Assert.Equal(expected, routed.IsValid ? routed.GameObject.Name : null);
    }

    [Fact]
    public void A_still_scene_is_walked_once_however_many_frames_route_and_draw()
    {
        var painter = new RecordingPainter();
        _host.PointerMove(Middle);
        _host.RunFrame();
        _ui.Draw(painter);
        int builds = _ui.DrawListBuilds;
        for (int i = 0; i < 20; i++)
        {
            _host.PointerMove(Middle + new Vector2(i, 0));
            _host.RunFrame();
            _ui.Draw(painter);
        }
        Assert.Equal(builds, _ui.DrawListBuilds);

        // A fade changes what is drawn: the frame walks once and routing and drawing share that walk.
        _highGroup.Alpha = 0.5f;
        _host.RunFrame();
        _ui.Draw(painter);
        Assert.Equal(builds + 1, _ui.DrawListBuilds);
    }
}
