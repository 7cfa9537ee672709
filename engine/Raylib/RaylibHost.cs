using System.Numerics;
using Raylib_cs;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.Rendering;
using StepHero.Engine.Timing;
using StepHero.Engine.UI;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace StepHero.Engine.Raylib;

/// <summary>
/// The desktop window: the only place that calls Raylib. Pumps input, focus, minimise and close into the
/// world, runs a frame, then draws: the background, then the UI canvases. Closing delivers quit and waits
/// (bounded) for writes in flight.
/// </summary>
public sealed partial class RaylibHost : IDisposable
{
    public const string Title = "StepHero";

    /// <summary>The smallest window the UI is laid out for; the window is kept at least this large.</summary>
    public const int MinWidth = 800, MinHeight = 450;

    private static readonly RlColor SkyBlue = new(135, 206, 250, 255);
    private static readonly RlColor Navy = new(28, 40, 84, 255);

    private readonly World _world;
    private bool _open;
    private bool _focused = true;
    private bool _minimised;
    private readonly FramePacer _pacer = new();
    private readonly WindowPainter _painter = new();
    private (int Width, int Height) _askedToGrowFrom;
    private readonly RaylibFont _font;
    private readonly RaylibCanvasPainter _canvasPainter;
    private RaylibSceneRenderer? _sceneRenderer;
    private GlStencil? _gl;

    public RaylibHost(World world, int width = 1300, int height = 600)
    {
        _world = world;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until its first picture is drawn: a window shows black from the moment it appears until then.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        // Multisampling is fixed when the framebuffer is made: the level in use when the window opens decides it.
        if (world.Application.CurrentQuality.Multisampling) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(width, MinWidth), Math.Max(height, MinHeight), Title);
        // Frames are paced here, not by raylib's cap (see FramePacer).
        RL.SetTargetFPS(0);
        RL.SetExitKey(KeyboardKey.Null);
        _open = RL.IsWindowReady();
        if (!_open) throw new InvalidOperationException("The window could not be opened.");
        RL.SetWindowMinSize(MinWidth, MinHeight);
        _world.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        _font = RaylibFont.Load(FontResolver.FindUIFontFile());
        _canvasPainter = new RaylibCanvasPainter(_font);
        // Layout measures with the glyphs that will be drawn.
        UISystem.Of(_world).TextMetrics = _font;
        var windowLibrary = WindowLibrary.Find();
        SeesEveryClick = MouseButtonHook.Install(_world.Input, windowLibrary);
        PointerPlace.Install(windowLibrary);
        _world.Clipboard.Platform = new RaylibClipboard();
        OpenAudio();
    }

    /// <summary>
    /// Whether every mouse press and release reaches the input as it happens; when false the button is sampled
    /// once a frame and a click shorter than a frame can be missed.
    /// </summary>
    public bool SeesEveryClick { get; }

    /// <summary>When set, each frame's time and allocation are recorded into it.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>When set, paces the window at this rate (0: uncapped) instead of the game's target, for measuring.</summary>
    public int? FrameRateCap { get; set; }

    /// <summary>The font file the UI draws with, or null for the built-in font.</summary>
    public string? UIFontFile => _font.File;

    /// <summary>Mesh draw calls of the last frame's 3D (0 without a 3D scene).</summary>
    public int SceneDrawCalls => _sceneRenderer?.DrawCalls ?? 0;

    /// <summary>Mesh triangles of the last frame's 3D, every instance counted.</summary>
    public int SceneTriangles => _sceneRenderer?.Triangles ?? 0;

    /// <summary>Draws after the background, for content drawn straight through the window (placeholder screens).</summary>
    public event Action<IWindowPainter>? Painting;

    /// <summary>
    /// While set, frames run without counting toward <see cref="Run"/>'s frame limit and its screenshot: a sample
    /// that is still setting up what it shows holds the count until it is ready, however long a busy machine takes.
    /// </summary>
    public bool HoldsFrameCount { get; set; }

    /// <summary>Runs until the window closes, the game asks to quit, or maxFrames frames counted. Returns frames counted.</summary>
    public int Run(int? maxFrames = null, string? screenshotPath = null)
    {
        int frames = 0;
        // Shown with a picture before the first frame's work, which may take a while.
        if (RL.IsWindowHidden()) DrawNow();
        while (_open && !RL.WindowShouldClose() && !_world.Application.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            Stats?.FrameStarted();
            PumpEvents();
            _world.RunFrame(RL.GetFrameTime());
            Stats?.Mark("update");
            RL.BeginDrawing();
            Draw(_painter);
            if (!HoldsFrameCount) frames++;
            // Read back before the buffers swap; afterwards the back buffer holds nothing defined.
            if (screenshotPath != null && !HoldsFrameCount && frames == (maxFrames ?? 60)) SaveScreenshot(screenshotPath);
            // Handed to the GL before the frame's wait, so a software GL fills the picture while the cap waits,
            // and the swap after it only finishes what is left.
            Rlgl.DrawRenderBatchActive();
            _gl?.Flush();
            _pacer.Wait(FrameRateCap ?? _world.Application.TargetFrameRate);
            Stats?.Mark("wait");
            RL.EndDrawing();
            Stats?.Mark("present");
            Stats?.FrameEnded();
        }
        _world.Shutdown(TimeSpan.FromSeconds(2));
        return frames;
    }

    /// <summary>
    /// Lays out and draws the world as it stands and shows it, without running a frame: a picture for the window
    /// while the work that comes before the first frame (the game's start-up) runs. The first call brings the window
    /// up, with the picture drawn straight after, so it never shows black.
    /// </summary>
    public void DrawNow()
    {
        if (!_open) return;
        UISystem.Find(_world)?.PrepareForDrawing();
        bool hidden = RL.IsWindowHidden();
        Present();
        if (!hidden) return;
        // The first drawing pays for loading and compiling what it draws; once that is done the window comes up and
        // the same picture, now quick to draw, follows at once.
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        Present();
    }

    private void Present()
    {
        RL.BeginDrawing();
        Draw(_painter);
        RL.EndDrawing();
    }

    private void Draw(WindowPainter painter)
    {
        var scene = RenderSystem.Find(_world);
        var ui = UISystem.Find(_world);
        // Under a screen that hides every pixel the 3D would be drawn for nothing (a full-window menu over the menu scene).
        if (scene != null && ui != null && ui.CoversScreen()) scene = null;
        // A base camera that clears makes the window's own clear a wasted pass over every pixel.
        bool cameraClears = scene != null && scene.Passes.Count > 0 && scene.Passes[0].Clear == CameraClearFlags.SolidColor;
        if (!cameraClears) RL.ClearBackground(SkyBlue);
        if (scene != null)
        {
            _sceneRenderer ??= new RaylibSceneRenderer(_gl ??= GlStencil.TryLoad(), _canvasPainter);
            _sceneRenderer.Draw(scene, ui, _world.Application.CurrentQuality, RL.GetScreenWidth(), RL.GetScreenHeight());
            // The 3D is filled while the UI is laid down.
            Rlgl.DrawRenderBatchActive();
            _gl?.Flush();
        }
        Stats?.Mark("draw 3D");
        ui?.Draw(_canvasPainter);
        Painting?.Invoke(painter);
        Stats?.Mark("draw UI");
    }

    private void PumpEvents()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (w != _world.Screen.Width || h != _world.Screen.Height) _world.Screen.SetSize(w, h);

        bool focused = RL.IsWindowFocused();
        if (focused != _focused) { _focused = focused; _world.SetFocus(focused); }
        bool minimised = RL.IsWindowMinimized();
        if (minimised != _minimised) { _minimised = minimised; _world.SetPaused(minimised); }
        KeepMinimumSize(w, h);

        var mouse = PointerPlace.Current();
        // Screen positions count from the bottom-left, as the game's UI maths expects.
        // With the hook the presses and releases already arrived; this only moves the pointer.
        _world.Input.SetPointer(0, new Vector2(mouse.X, h - mouse.Y), RL.IsMouseButtonDown(MouseButton.Left));
        PumpKeys();
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
            _world.Input.AddTypedCharacter(cp);
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) _world.Input.AddScroll(new Vector2(wheel.X, wheel.Y));
    }

    // The minimum size is a hint the window manager enforces; without one (a bare X server) the window is grown
    // back here, asked once for each too small size so a manager that insists is not fought every frame.
    private void KeepMinimumSize(int w, int h)
    {
        if (_minimised || (w >= MinWidth && h >= MinHeight) || _askedToGrowFrom == (w, h)) return;
        _askedToGrowFrom = (w, h);
        RL.SetWindowSize(Math.Max(w, MinWidth), Math.Max(h, MinHeight));
    }

    private void PumpKeys()
    {
        var input = _world.Input;
        // Raylib queues every press; the key's state is only its last. A queued press of a key now up was a
        // tap inside one frame, and one of a key already down means its release went by unseen.
        for (int rk = RL.GetKeyPressed(); rk != 0; rk = RL.GetKeyPressed())
        {
            var key = (uint)rk < (uint)KeyFromRaylib.Length ? KeyFromRaylib[rk] : Key.None;
            if (key == Key.None) continue;
            if (input.GetKeyRaw(key)) input.SetKey(key, false);
            input.SetKey(key, true);
        }
        foreach (var (key, rk) in KeyMap)
            input.SetKey(key, RL.IsKeyDown(rk));
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (UISystem.Find(_world) is { } ui && ui.TextMetrics == _font) ui.TextMetrics = FixedTextMetrics.Instance;
        _font.Dispose();
        _sceneRenderer?.Dispose();
        MouseButtonHook.Remove();
        PointerPlace.Remove();
        CloseAudio();
        RL.CloseWindow();
    }

    private static readonly (Key, KeyboardKey)[] KeyMap = BuildKeyMap();
    private static readonly Key[] KeyFromRaylib = BuildReverseKeyMap();

    private static Key[] BuildReverseKeyMap()
    {
        int max = 0;
        foreach (var (_, rk) in KeyMap) max = Math.Max(max, (int)rk);
        var map = new Key[max + 1];
        foreach (var (key, rk) in KeyMap) map[(int)rk] = key;
        return map;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        ]);
        return map.ToArray();
    }

    private sealed class WindowPainter : IWindowPainter
    {
        public void Text(string text, int x, int y, int size) => RL.DrawText(text, x, y, size, Navy);
    }
}

/// <summary>Minimal drawing for placeholder content until the canvas renderer takes over.</summary>
public interface IWindowPainter
{
    void Text(string text, int x, int y, int size);
}

/// <summary>Reads a saved image's pixels, for checking screenshots.</summary>
public static class ImageProbe
{
    /// <summary>Returns (width, height, pixels as 0xRRGGBBAA), or null when the file cannot be read.</summary>
    public static (int Width, int Height, uint[] Pixels)? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var image = RL.LoadImage(path);
        try
        {
            if (image.Width == 0) return null;
            var pixels = new uint[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = RL.GetImageColor(image, x, y);
                pixels[y * image.Width + x] = ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;
            }
            return (image.Width, image.Height, pixels);
        }
        finally { RL.UnloadImage(image); }
    }
}
