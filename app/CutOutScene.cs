using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using static StepHero.App.SampleUi;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Widgets;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// A sample of the cut-out overlay a tutorial lays over a screen: everything is shaded except a rounded hole over
/// the play button, which stays bright and can still be tapped (it counts its taps on its label).
/// </summary>
public static class CutOutScene
{
    public const string Name = "cut-out";

    public static readonly Color Shade = new(0.07f, 0.1f, 0.25f, 0.75f);
    public static readonly Vector2 ButtonPosition = new(0, -100);

    [DebugScene(Name)]
    public static void Build(LoadedScene scene)
    {
        var root = GameObject.CreateWith<RectTransform>("Canvas", null, scene);
        root.AddComponent<Canvas>().SortingLayerName = SortingLayer.UIName;
        root.AddComponent<CanvasScaler>();
        new GameObject("EventSystem", scene).AddComponent<EventSystem>();

        var panel = Box("Panel", root.Transform, new Vector2(1400, 760), Vector2.Zero, Color.White, 80);
        panel.ShadowColor = new Color(0.1f, 0.2f, 0.4f, 0.35f);
        Box("Coin", panel.Transform, new Vector2(120, 120), new Vector2(-450, 200), UISampleScene.Gold, 60);
        Box("Gem", panel.Transform, new Vector2(120, 120), new Vector2(450, 200), Color.FromBytes(80, 150, 240), 30);

        var face = Box("PlayButton", panel.Transform, new Vector2(560, 170), ButtonPosition, UISampleScene.Yellow, 170 / 4f);
        face.OutlineColor = UISampleScene.Orange;
        face.OutlineWidth = 10;
        var label = Label("Label", face.Transform, "Play", 72, new Vector2(520, 150), Vector2.Zero, UISampleScene.Navy);
        var button = face.GameObject.AddComponent<UIButton>(b => b.ResizingTransform = face.Transform);
        int taps = 0;
        button.AddListener(() => label.Value = "Taps: " + (++taps).ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The hole is the mask's own shape, not drawn; the shade under it draws everywhere else.
        var hole = Box("CutOut", root.Transform, new Vector2(620, 230), ButtonPosition, Color.White, 70);
        hole.RaycastTarget = false;
        hole.GameObject.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        var shadeGo = GameObject.CreateWith<RectTransform>("Shade", hole.Transform);
        var shadeRect = (RectTransform)shadeGo.Transform;
        shadeRect.AnchorMin = new Vector2(-20, -20);
        shadeRect.AnchorMax = new Vector2(20, 20);
        shadeGo.AddComponent<InvertedMaskImage>(i =>
        {
            i.Color = Shade;
            i.RaycastTarget = false;
        });
        Label("Hint", root.Transform, "Tap the button!", 80, new Vector2(1200, 120), new Vector2(0, 180), Color.White);
    }
}
