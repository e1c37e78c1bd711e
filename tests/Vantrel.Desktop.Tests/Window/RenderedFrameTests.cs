using System.Numerics;
using Vantrel.Content;
using Vantrel.Content.Levels;
using Vantrel.Desktop.Tests.Support;
using Vantrel.Engine;
using Vantrel.TestSupport;
using Xunit.Abstractions;

namespace Vantrel.Desktop.Tests.Window;

/// <summary>
/// Figures read off frames the real window drew: every text stands out from what is drawn behind it, and the
/// board's slabs fill the view. Where each text sits comes from the same scene laid out headless at the same size.
/// </summary>
[Collection(SerialWindows.Name)]
public sealed class RenderedFrameTests(ITestOutputHelper output)
{
    private const double MinimumContrast = 4.5;

    // Scene (or level), window size, frames drawn: enough for the opening fades to settle. The first level is taken
    // when its Begin button has come, with the story lines at their dimmest.
    private static readonly (string Scene, int Width, int Height, int Frames)[] Shots =
    [
        ("title", 540, 960, 90), ("map", 540, 960, 90), ("chapters", 540, 960, 90), ("level30", 540, 960, 90),
        ("level1", 540, 960, 600), ("title", 1280, 720, 90), ("map", 1280, 720, 90), ("level12", 1280, 720, 90),
        // In wide windows the heading, the counter and the hint rows stand on the island's trees and earth; in level 8
        // the sled's hint does in portrait too.
        ("level2", 1280, 720, 90), ("level2", 1920, 1080, 90), ("level4", 1920, 1080, 90), ("level20", 1920, 1080, 90),
        ("level8", 540, 960, 90), ("level8", 1280, 720, 90),
    ];

    [WindowFact]
    public void EveryTextStandsOutFromWhatIsBehindIt()
    {
        using var dir = new TempFolder();
        var pictures = Shoot(dir);
        var failures = new List<string>();
        foreach (var (shot, png) in pictures)
        {
            foreach (var (text, box, ink) in TextBoxes(shot))
            {
                double contrast = Contrast(png, box, ink);
                output.WriteLine($"{shot.Scene} {shot.Width}x{shot.Height}: \"{text}\" {contrast:0.0} : 1");
                if (contrast < MinimumContrast)
                    failures.Add($"{shot.Scene} {shot.Width}x{shot.Height}: \"{text}\" at {box} has {contrast:0.0} : 1");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The lit tops of the slabs span 65 % of a portrait view's width and 55 % of a landscape view's height.</summary>
    [WindowFact]
    public void TheSlabsFillTheView()
    {
        using var dir = new TempFolder();
        foreach (var (shot, png) in Shoot(dir, Shots.Where(s => s.Scene is "level30" or "level12").ToArray()))
        {
            var (minX, minY, maxX, maxY) = SlabExtent(png);
            double width = (maxX - minX) / (double)png.Width, height = (maxY - minY) / (double)png.Height;
            string where = $"{shot.Scene} in {png.Width}x{png.Height}: slabs span {width:P0} of the width, {height:P0} of the height";
            if (png.Height > png.Width) Assert.True(width >= 0.65, where);
            else Assert.True(height >= 0.55, where);
            Assert.True(minX > 0 && maxX < png.Width - 1 && minY > 0 && maxY < png.Height - 1, where + ", cut off at an edge");
        }
    }

    /// <summary>
    /// In the last level's ending the camera rises into the sky and the view is sky from side to side: no row or
    /// column of it stands out from its neighbours by as much as half a step of colour, on average, so the gradients
    /// of the sky and the vignette show no bands (a plain eight-bit gradient steps a whole level at once, which stands
    /// out by more than half a step from the mean round it).
    /// </summary>
    [WindowFact]
    public void TheSkyInTheEndingShowsNoBands()
    {
        using var dir = new TempFolder();
        string script = dir.File("ending.txt");
        File.WriteAllText(script, File.ReadAllText(GameProcess.RepositoryFile("src/Vantrel.Content/Scripts/Data/level30.txt")) + "\nwait 4\n");
        var png = Picture(dir, "ending", ["--level", "30", "--fixed-step", "--script", script, "--window", "540x960"]);
        // Below the title and the counter, above where the story lines come.
        const int top = 150, bottom = 850;
        var failures = new List<string>();
        for (int channel = 0; channel < 3; channel++)
        {
            var rows = new double[bottom - top];
            var columns = new double[png.Width];
            for (int y = top; y < bottom; y++)
                for (int x = 0; x < png.Width; x++)
                {
                    int v = png.Rgba[(y * png.Width + x) * 4 + channel];
                    rows[y - top] += v / (double)png.Width;
                    columns[x] += v / (double)(bottom - top);
                }
            failures.AddRange(Bands(rows, $"channel {channel}, row ", top));
            failures.AddRange(Bands(columns, $"channel {channel}, column ", 0));
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    /// <summary>The places where a profile stands out from the mean of the seven values round it by 0.45 of a step or more.</summary>
    private static IEnumerable<string> Bands(double[] profile, string what, int offset)
    {
        const int half = 3;
        for (int i = half; i < profile.Length - half; i++)
        {
            double around = 0;
            for (int k = -half; k <= half; k++) around += profile[i + k];
            double step = profile[i] - around / (2 * half + 1);
            if (Math.Abs(step) >= 0.45) yield return $"{what}{i + offset}: {profile[i]:0.00} against {around / (2 * half + 1):0.00} round it";
        }
    }

    /// <summary>
    /// Under each chapter's light the routes one may walk are still painted turquoise, and a dangerous route (in the
    /// snow chapter) still red: enough pixels of the board keep those hues, bright and clearly tinted.
    /// </summary>
    [WindowFact]
    public void TheRouteTintsKeepTheirColoursInEveryChaptersLight()
    {
        using var dir = new TempFolder();
        // One level of each chapter that opens with a walkable route, and one that opens with a dangerous one.
        (int Level, string Tint)[] cases = [(3, "turquoise"), (8, "turquoise"), (13, "turquoise"), (18, "turquoise"), (25, "turquoise"), (26, "turquoise"), (4, "red")];
        var runs = cases.Select(c => Task.Run(() => (c, Picture(dir, $"tint-{c.Level}", ["--level", $"{c.Level}", "--window", "540x960", "--frames", "90"])))).ToArray();
        Task.WaitAll(runs);
        var failures = new List<string>();
        foreach (var ((level, tint), png) in runs.Select(r => r.Result))
        {
            // Above the buttons, whose hint button has the turquoise of the interface.
            int count = 0;
            for (int y = 0; y < 840; y++)
                for (int x = 0; x < png.Width; x++)
                {
                    var (r, g, b) = png.Pixel(x, y);
                    bool turquoise = g > r + 90 && b > r + 64 && g > 175;
                    bool red = r > g + 76 && r > b + 76 && r > 190;
                    if (tint == "turquoise" ? turquoise : red) count++;
                }
            // The shortest route shown covers over 1,500 pixels; the roof and the scarf, the reddest things besides, a few hundred.
            int least = tint == "turquoise" ? 1000 : 3000;
            if (count < least) failures.Add($"level {level}: {count} {tint} pixels, fewer than {least}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static List<((string Scene, int Width, int Height, int Frames) Shot, PngImage Png)> Shoot(TempFolder dir, (string, int, int, int)[]? shots = null)
    {
        shots ??= Shots;
        var runs = shots.Select(shot => Task.Run(() =>
        {
            var (scene, w, h, frames) = shot;
            string[] start = scene.StartsWith("level", StringComparison.Ordinal) ? ["--level", scene[5..]] : ["--scene", scene];
            // On the headless twin's clock, so that what slides or fades stands where its boxes say.
            return (shot, Picture(dir, $"{scene}-{w}x{h}", [.. start, "--window", $"{w}x{h}", "--frames", $"{frames}", "--fixed-step"]));
        })).ToArray();
        Task.WaitAll(runs);
        return runs.Select(r => r.Result).ToList();
    }

    /// <summary>The last frame of a run of the game with <paramref name="args"/>, in a save folder of its own.</summary>
    private static PngImage Picture(TempFolder dir, string name, string[] args)
    {
        string file = dir.File($"{name}.png");
        var result = GameProcess.RunOnVirtualScreen([.. args, "--screenshot", file, "--data-dir", dir.File($"data-{name}")], timeoutSeconds: 180);
        Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}: {result.StdErr}");
        return PngImage.Load(file);
    }

    /// <summary>Each visible text of the scene, the window rectangle (x, y down, width, height) its line sits in and its colour.</summary>
    private static List<(string Text, (int X, int Y, int W, int H) Box, (byte R, byte G, byte B) Ink)> TextBoxes((string Scene, int Width, int Height, int Frames) shot)
    {
        var host = new HeadlessHost(new RuntimeOptions { Clock = new ManualWallClock(), ScreenWidth = shot.Width, ScreenHeight = shot.Height });
        var rt = host.Runtime;
        GameContent.Install(rt);
        if (shot.Scene.StartsWith("level", StringComparison.Ordinal)) GameContent.BootLevel(rt, int.Parse(shot.Scene[5..], System.Globalization.CultureInfo.InvariantCulture));
        else GameContent.BootScene(rt, shot.Scene);
        host.Frames(shot.Frames);
        var boxes = new List<(string, (int, int, int, int), (byte, byte, byte))>();
        foreach (var text in rt.FindObjectsOfType<Text>())
        {
            if (string.IsNullOrWhiteSpace(text.Content) || text.Color.A < 0.05f || text.Rect is not { } rect) continue;
            var (min, max) = rect.CanvasRect();
            // A scroll view shows its content only inside its viewport.
            if (text.GetComponentInParent<ScrollRect>() is { } scroll)
            {
                var (viewMin, viewMax) = scroll.ViewRect.CanvasRect();
                min = Vector2.Max(min, viewMin);
                max = Vector2.Min(max, viewMax);
                if (min.X >= max.X || min.Y >= max.Y) continue;
            }
            var a = rt.UI.CanvasToScreen(min);
            var b = rt.UI.CanvasToScreen(max);
            // Only the middle of each line's height, where its letters are, and not beyond the window. Lines broken
            // by hand are spaced as the window draws them, 1.15 letter heights apart round the box's middle.
            float size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y) * rt.UI.CanvasScale;
            string[] lines = text.Content.Split('\n');
            int x0 = Math.Max(0, (int)a.X), x1 = Math.Min(shot.Width, (int)b.X);
            var ink = text.Color.ToBytes();
            for (int i = 0; i < lines.Length; i++)
            {
                float middle = shot.Height - (a.Y + b.Y) / 2f + ((i - (lines.Length - 1) / 2f) * 1.15f * size);
                int y0 = Math.Max(0, (int)(middle - size * 0.6f)), y1 = Math.Min(shot.Height, (int)(middle + size * 0.6f));
                if (x1 - x0 < 4 || y1 - y0 < 4 || string.IsNullOrWhiteSpace(lines[i])) continue;
                boxes.Add((lines[i], (x0, y0, x1 - x0, y1 - y0), (ink.R, ink.G, ink.B)));
            }
        }
        return boxes;
    }

    /// <summary>
    /// The contrast between the commonest colour under the letters (what lies behind them) and the pixel that differs
    /// most from it in luminance (the letters' cores), by the WCAG formula. The box is first narrowed to the columns
    /// where pixels of about the text's colour are: the rest of a wide box is scenery beside the words, and a plate
    /// behind them would otherwise be taken for the letters.
    /// </summary>
    private static double Contrast(PngImage png, (int X, int Y, int W, int H) box, (byte R, byte G, byte B) ink)
    {
        int first = int.MaxValue, last = -1;
        for (int y = box.Y; y < box.Y + box.H; y++)
            for (int x = box.X; x < box.X + box.W; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (Math.Abs(r - ink.R) > 40 || Math.Abs(g - ink.G) > 40 || Math.Abs(b - ink.B) > 40) continue;
                first = Math.Min(first, x);
                last = Math.Max(last, x);
            }
        // No pixel of the text's colour at all: judged on the whole box, where the letters can only be faint.
        if (last >= first) box = (first, box.Y, last - first + 1, box.H);
        var counts = new Dictionary<int, (int Count, long R, long G, long B)>();
        for (int y = box.Y; y < box.Y + box.H; y++)
            for (int x = box.X; x < box.X + box.W; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                int key = (r >> 4) << 8 | (g >> 4) << 4 | (b >> 4);
                var c = counts.GetValueOrDefault(key);
                counts[key] = (c.Count + 1, c.R + r, c.G + g, c.B + b);
            }
        var mode = counts.Values.MaxBy(c => c.Count);
        double background = Luminance(mode.R / (double)mode.Count, mode.G / (double)mode.Count, mode.B / (double)mode.Count);
        double best = background;
        for (int y = box.Y; y < box.Y + box.H; y++)
            for (int x = box.X; x < box.X + box.W; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                double l = Luminance(r, g, b);
                if (Math.Abs(l - background) > Math.Abs(best - background)) best = l;
            }
        return (Math.Max(best, background) + 0.05) / (Math.Min(best, background) + 0.05);
    }

    private static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(double channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>The extent of the slabs' lit tops: pale, nearly grey pixels, brighter than any sky.</summary>
    private static (int MinX, int MinY, int MaxX, int MaxY) SlabExtent(PngImage png)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (r < 225 || g < 225 || b < 195 || r - b > 45) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        return (minX, minY, maxX, maxY);
    }
}
