using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Flow;

/// <summary>
/// Debug buttons that jump behind the fade to the first six level scenes. Put it on an object under a canvas;
/// it lays out six small buttons down the top-left corner. The shipped scenes do not carry it.
/// </summary>
public sealed class DebugSceneSelecter : Component
{
    private const float ButtonWidth = 100f;
    private const float ButtonHeight = 30f;
    private const float Left = 10f;
    private const float FirstTop = 70f;
    private const float Step = 50f;
    private const int FirstLevelScene = 2;
    private const int Count = 6;

    protected override void Start()
    {
        for (int i = 0; i < Count; i++)
        {
            int index = FirstLevelScene + i;
            var obj = new GameObject(Runtime, $"Scene {i + 1}");
            obj.Transform.SetParent(Transform, false);
            var rect = obj.AddComponent<UIRect>();
            // Measured from the canvas's top-left corner, y downwards, as immediate-mode buttons are.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(ButtonWidth, ButtonHeight);
            rect.AnchoredPosition = new Vector2(Left, -(FirstTop + i * Step));
            obj.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f, 0.8f);
            obj.AddComponent<Button>().AddListener(() => Load(index));

            var label = new GameObject(Runtime, "Label");
            label.Transform.SetParent(obj.Transform, false);
            label.AddComponent<UIRect>().SizeDelta = new Vector2(ButtonWidth, ButtonHeight);
            var text = label.AddComponent<Text>();
            text.Content = $"Scene {i + 1}";
            text.FontSize = 20f;
        }
    }

    private static void Load(int index) => CustomSceneManager.Instance?.sceneTransitioner?.FadeToLevel(index);
}
