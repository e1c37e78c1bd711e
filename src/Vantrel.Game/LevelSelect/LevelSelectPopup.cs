using Vantrel.Game.Flow;
using Vantrel.Game.UI;

namespace Vantrel.Game.LevelSelect;

/// <summary>The chapter screens' confirmation: its start button plays the picked level.</summary>
public sealed class LevelSelectPopup : BasePopup
{
    public LevelData data;

    /// <summary>Shows the picked level's name; optional.</summary>
    public Engine.Text? levelName;

    public void InitializeWithLevelData(LevelData data)
    {
        this.data = data;
        if (levelName != null) levelName.Content = LevelNameHelper.GetLevelName(data.levelNumber);
    }

    public override void OnClicked()
    {
        // Nothing picked yet, or a record pointing outside the scene list: there is no level to start.
        if (data.levelNumber < 1 || data.buildId < 2 || data.buildId >= Runtime.Scenes.Scenes.Count)
        {
            Runtime.Log.Warn($"Level {data.levelNumber} has no scene to load");
            return;
        }
        LevelManager.Instance.SetLevelData(data);
        CustomSceneManager.Instance?.LoadScene(data.buildId);
    }
}
