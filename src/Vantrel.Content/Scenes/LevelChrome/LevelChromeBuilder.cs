using Vantrel.Engine;
using Vantrel.Game.UI;

namespace Vantrel.Content.Scenes.LevelChrome;

// Placeholder surface: builds the in-level interface; the interface work replaces the body.
public static class LevelChromeBuilder
{
    public static LevelUIManager Build(Runtime runtime, LevelChromeContext context)
    {
        var obj = new GameObject(runtime, "LevelUI");
        return obj.AddComponent<LevelUIManager>();
    }
}
