using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.LevelSelect;
using Vantrel.Game.UI;

namespace Vantrel.Content.Tests.Menus;

/// <summary>
/// Every screen of the menus keeps its visible labels and buttons on the 1080 × 1920 canvas, apart from one
/// another, and large enough to read when the canvas is letterboxed into a 1280 × 720 window.
/// </summary>
public class MenuLayoutTests
{
    /// <summary>At 1280 × 720 the canvas is drawn at 0.375: 40 units are 15 pixels.</summary>
    private const float SmallestReadableSize = 40f;

    /// <summary>A generous estimate of the width of a bold letter, as a fraction of the font size.</summary>
    private const float LetterWidth = 0.62f;

    private const int ChapterLevels = 5;

    public static TheoryData<string> Screens => new() { "title", "settings", "reset", "map", "map30", "chapters", "panel", "popup" };

    /// <summary>The screen, and the object whose elements are on top (a panel hides what lies under it).</summary>
    private static (MenuGame Game, string? Top) Show(string screen)
    {
        var game = new MenuGame();
        string? top = screen switch { "settings" or "reset" => "SettingsPanel", "panel" or "popup" => "LevelPanel", _ => null };
        switch (screen)
        {
            case "title": game.Boot("title"); break;
            case "settings":
            case "reset":
                game.Boot("title");
                game.Press("SettingsButton");
                game.Host.Seconds(1.5f);
                if (screen == "reset")
                {
                    game.Press("ResetProgressButton");
                    game.Host.Seconds(1f);
                }
                break;
            case "map": game.Boot("map"); break;
            case "chapters": game.Boot("chapters"); break;
            case "map30":
                game.Runtime.Store.SetInt(Vantrel.Game.Flow.LevelManager.LEVEL_KEY, 30);
                game.Boot("map");
                break;
            default:
                game.Runtime.Store.SetInt(Vantrel.Game.Flow.LevelManager.LEVEL_KEY, 30);
                game.Boot("chapters");
                game.Press("Chapter2");
                game.Host.Seconds(1f);
                if (screen == "popup")
                {
                    var panel = game.Runtime.FindObjectOfType<LevelSelection>()!;
                    panel.OnLevelSelect(panel.levelNodes[0]);
                    game.Host.Seconds(1f);
                }
                break;
        }
        game.Host.Seconds(1f);
        return (game, top);
    }

    private static bool OnTop(Graphic g, string? top)
    {
        if (top == null) return true;
        for (var t = g.Transform; t != null; t = t.Parent)
            if (t.GameObject.Name == top) return true;
        return false;
    }

    private static bool InsideCanvas(Graphic g)
    {
        var half = Canvas.ReferenceResolution / 2f;
        var (min, max) = g.Rect!.CanvasRect();
        return min.X >= -half.X && max.X <= half.X && min.Y >= -half.Y && max.Y <= half.Y;
    }

    /// <summary>Off the canvas altogether is how the sliding panels hide; partly off is a fault.</summary>
    private static bool OffCanvas(Graphic g)
    {
        var half = Canvas.ReferenceResolution / 2f;
        var (min, max) = g.Rect!.CanvasRect();
        return max.X <= -half.X || min.X >= half.X || max.Y <= -half.Y || min.Y >= half.Y;
    }

    private static bool Visible(Graphic g) => g.IsActiveAndEnabled && g.Color.A > 0.05f && g.Rect != null
        // The fade cover's canvas lies over everything by design.
        && g.GetComponentInParent<Canvas>() is { SortOrder: < Vantrel.Content.Scenes.Main.MainPrefab.CoverSortOrder };

    /// <summary>Elements inside a scroll view count only where the view shows them.</summary>
    private static bool Shown(Graphic g)
    {
        var scroll = g.GetComponentInParent<ScrollRect>();
        if (scroll == null || scroll.GameObject == g.GameObject) return true;
        var (vMin, vMax) = scroll.ViewRect.CanvasRect();
        var (min, max) = g.Rect!.CanvasRect();
        return min.X >= vMin.X && max.X <= vMax.X && min.Y >= vMin.Y && max.Y <= vMax.Y;
    }

    private static List<Text> Labels(MenuGame game, string? top) =>
        game.Runtime.FindObjectsOfType<Text>().Where(t => Visible(t) && t.Content.Length > 0 && Shown(t) && OnTop(t, top) && !OffCanvas(t)).ToList();

    [Theory]
    [MemberData(nameof(Screens))]
    public void LabelsAreReadableInsideTheCanvasAndApart(string screen)
    {
        var (game, top) = Show(screen);
        var labels = Labels(game, top);
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            var (min, max) = label.Rect!.CanvasRect();
            Assert.True(InsideCanvas(label), $"'{label.Content}' leaves the canvas on {screen}");
            Assert.True(label.FontSize >= SmallestReadableSize, $"'{label.Content}' is too small to read on {screen}");
            float width = label.Content.Length * label.FontSize * LetterWidth;
            Assert.True(width <= max.X - min.X, $"'{label.Content}' does not fit its box on {screen}");
            Assert.True(label.FontSize <= max.Y - min.Y, $"'{label.Content}' is taller than its box on {screen}");
        }
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
                Assert.False(Overlap(TextExtent(labels[i]), TextExtent(labels[j])), $"'{labels[i].Content}' and '{labels[j].Content}' overlap on {screen}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void ButtonsAreInsideTheCanvasAndApart(string screen)
    {
        var (game, top) = Show(screen);
        var buttons = game.Runtime.FindObjectsOfType<Button>()
            .Select(b => b.GetComponent<Image>()).OfType<Image>().Where(i => Visible(i) && Shown(i) && OnTop(i, top) && !OffCanvas(i)).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons) Assert.True(InsideCanvas(b), $"{b.Name} leaves the canvas on {screen}");
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                // A button inside another (the popup's answers on its panel) is meant to sit on it.
                if (buttons[i].Transform.IsChildOf(buttons[j].Transform) || buttons[j].Transform.IsChildOf(buttons[i].Transform)) continue;
                Assert.False(Overlap(buttons[i].Rect!.CanvasRect(), buttons[j].Rect!.CanvasRect()), $"{buttons[i].Name} and {buttons[j].Name} overlap on {screen}");
            }
    }

    /// <summary>
    /// The chapter panel names its chapter under the heading and spreads its diamonds over two rows under the
    /// confirmation: every diamond, with its ring and par badge, keeps a margin from the panel's edges and stays
    /// clear of the confirmation while it is shown.
    /// </summary>
    [Fact]
    public void TheChapterPanelSpreadsItsDiamondsClearOfItsEdgesAndTheConfirmation()
    {
        const float Margin = 40f;
        var (game, _) = Show("popup");
        var panel = game.Runtime.FindObjectOfType<LevelSelection>()!;
        Assert.Equal("Chapter 2: Autumn", panel.chapterLabel!.Content);
        var (pMin, pMax) = panel.GetComponent<UIRect>()!.CanvasRect();
        var (cMin, cMax) = panel.confirmLevelPopup!.GetComponent<UIRect>()!.CanvasRect();
        var nodes = panel.levelNodes.Where(n => n.GameObject.ActiveSelf).ToList();
        Assert.Equal(ChapterLevels, nodes.Count);
        foreach (var node in nodes)
            foreach (var part in new[] { node.GetComponent<UIRect>()!, node.selectedLayer!.Rect!, node.parMark!.GetComponent<UIRect>()! })
            {
                var (min, max) = part.CanvasRect();
                Assert.True(min.X - pMin.X >= Margin && pMax.X - max.X >= Margin && min.Y - pMin.Y >= Margin && pMax.Y - max.Y >= Margin,
                    $"{node.levelLabel!.Content}'s {part.Name} is within {Margin} of the panel's edge");
                Assert.False(Overlap((min, max), (cMin, cMax)), $"{node.levelLabel!.Content}'s {part.Name} lies under the confirmation");
            }
        Assert.Equal(2, nodes.Select(n => n.GetComponent<UIRect>()!.CanvasRect().Min.Y).Distinct().Count());
    }

    /// <summary>The part of a label's box its letters take: centred, as wide as the estimate, one line high.</summary>
    private static (Vector2 Min, Vector2 Max) TextExtent(Text label)
    {
        var (min, max) = label.Rect!.CanvasRect();
        var centre = (min + max) / 2f;
        float width = MathF.Min(max.X - min.X, label.Content.Length * label.FontSize * LetterWidth);
        float left = label.Alignment switch
        {
            TextAlign.Left => min.X,
            TextAlign.Right => max.X - width,
            _ => centre.X - width / 2f,
        };
        return (new Vector2(left, centre.Y - label.FontSize / 2f), new Vector2(left + width, centre.Y + label.FontSize / 2f));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
