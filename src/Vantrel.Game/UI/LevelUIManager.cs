using Vantrel.Engine;
using Vantrel.Game.Routing;

namespace Vantrel.Game.UI;

// Placeholder surface, replaced by the in-level interface.
public sealed class LevelUIManager : Component
{
    public bool isPaused;

    /// <summary>The registered level interface, or null; never created on demand.</summary>
    public static LevelUIManager? Instance
    {
        get
        {
            var instance = Runtime.Current?.Shared.Get<LevelUIManager>();
            return instance is { IsDestroyed: false } ? instance : null;
        }
    }

    protected override void Awake() => Runtime.Shared.Set(this);

    public void ShowWarningPopup(Path.InvalidPathReason reason) => Runtime.Log.Write($"warning: {reason}");
    public void OnLevelEnd() => isPaused = true;
    public void EnableLevelTitle() { }
    public void HideMenu() { }
    public void SlideInMenu() { }
}
