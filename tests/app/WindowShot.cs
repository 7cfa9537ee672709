using StepHero.Engine.Raylib;
using StepHero.Engine.Core;

namespace StepHero.Tests.App;

/// <summary>A screenshot of the real window, taken by running the game with the given options under the display.</summary>
internal sealed class WindowShot
{
    public const string NoDisplay = "No display: run the tests under xvfb-run (as .ci/run does) to check the real window.";

    private WindowShot(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels as 0xRRGGBBAA, row by row from the top.</summary>
    public uint[] Pixels { get; }

    public uint At(int x, int y) => Pixels[y * Width + x];

    /// <summary>Skips the test without a display; else runs the game for 30 frames and returns its last frame.</summary>
    public static WindowShot Take(params string[] options) => TakeAt(30, options);

    /// <summary>As <see cref="Take"/>, at the given frame.</summary>
    public static WindowShot TakeAt(int frames, params string[] options) => TakeAt(frames, null, options);

    /// <summary>As <see cref="TakeAt(int, string[])"/>, with files (name to text) put in the data folder first.</summary>
    public static WindowShot TakeAt(int frames, IReadOnlyDictionary<string, string>? dataFiles, params string[] options)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), NoDisplay);
        var dir = Directory.CreateTempSubdirectory("stephero-window-");
        try
        {
            foreach (var (name, text) in dataFiles ?? new Dictionary<string, string>()) File.WriteAllText(Path.Combine(dir.FullName, name), text);
            var file = Path.Combine(dir.FullName, "shot.png");
            var result = AppProcess.Run([.. options, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", file, "--data", dir.FullName], TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Output);
            var image = ImageProbe.Load(file);
            Assert.NotNull(image);
            var (w, h, pixels) = image.Value;
            Assert.Equal((1300, 600), (w, h));
            return new WindowShot(w, h, pixels);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>A saved capture of any size, or null when it cannot be read.</summary>
    public static WindowShot? Load(string file)
    {
        var image = ImageProbe.Load(file);
        return image is var (w, h, pixels) ? new WindowShot(w, h, pixels) : null;
    }

    /// <summary>Whether a pixel is within 8 levels of a colour in each channel.</summary>
    public static bool Near(uint rgba, Color expected)
    {
        int r = (int)(rgba >> 24), g = (int)(rgba >> 16) & 255, b = (int)(rgba >> 8) & 255;
        return Math.Abs(r - Color.ToByte(expected.R)) <= 8 && Math.Abs(g - Color.ToByte(expected.G)) <= 8 && Math.Abs(b - Color.ToByte(expected.B)) <= 8;
    }
}
