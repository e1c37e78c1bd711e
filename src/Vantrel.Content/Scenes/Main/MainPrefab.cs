using Vantrel.Engine;
using Vantrel.Game.Flow;

namespace Vantrel.Content.Scenes.Main;

/// <summary>
/// The persistent object made before the first scene: the scene manager, its transitioner and the fade cover,
/// whose canvas draws above every scene's canvas, and the keys' focus on the interface.
/// </summary>
public static class MainPrefab
{
    public const string ResourcePath = Vantrel.Game.Flow.Main.ResourcePath;

    /// <summary>Above every scene's canvas.</summary>
    public const int CoverSortOrder = 1000;

    public static Prefab Create() => new("Main", Build);

    private static GameObject Build(Runtime runtime)
    {
        var root = new GameObject(runtime, "Main");
        var manager = root.AddComponent<CustomSceneManager>();
        var transitioner = root.AddComponent<SceneTransitioner>();
        var animator = root.AddComponent<Animator>();
        transitioner.animator = animator;
        manager.sceneTransitioner = transitioner;

        var canvasObject = new GameObject(runtime, "FadeCanvas");
        canvasObject.Transform.SetParent(root.Transform, false);
        canvasObject.AddComponent<Canvas>().SortOrder = CoverSortOrder;

        var coverObject = new GameObject(runtime, "FadeCover");
        coverObject.Transform.SetParent(canvasObject.Transform, false);
        var rect = coverObject.AddComponent<UIRect>();
        rect.AnchorMin = new System.Numerics.Vector2(0f, 0f);
        rect.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        var image = coverObject.AddComponent<Image>();
        // Clear at first: the first scene shows at once (start-up checks look at its very first frames).
        image.Color = Color.FromBytes(12, 14, 20, 0);
        image.RaycastTarget = false;

        var cover = root.AddComponent<FadeCover>();
        cover.cover = image;
        cover.transitioner = transitioner;
        animator.OnTrigger(SceneTransitioner.FadeOutTrigger, _ => cover.FadeOut());
        root.AddComponent<Vantrel.Game.UI.MenuFocus>();
        return root;
    }
}
