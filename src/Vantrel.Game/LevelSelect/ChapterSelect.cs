using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;

namespace Vantrel.Game.LevelSelect;

/// <summary>The chapter screen: six chapter buttons, each opening the level panel on its chapter's levels.</summary>
public sealed class ChapterSelect : Component
{
    public const int ChapterCount = 6;

    public ChapterData?[] chapters = new ChapterData?[ChapterCount];
    public LevelSelection? levelSelection;
    public Button? chapterOneButton;
    public Button? chapterTwoButton;
    public Button? chapterThreeButton;
    public Button? chapterFourButton;
    public Button? chapterFiveButton;
    public Button? chapterSixButton;

    /// <summary>Back to the title menu; Escape does the same once the panel and popup are closed.</summary>
    public Button? backButton;
    public AudioClip? onBackButtonSFX;

    private bool m_Leaving;

    protected override void Start()
    {
        Button?[] buttons = [chapterOneButton, chapterTwoButton, chapterThreeButton, chapterFourButton, chapterFiveButton, chapterSixButton];
        for (int k = 0; k < buttons.Length; k++)
        {
            int index = k;
            buttons[k]?.AddListener(() => OnChapterButton(index));
        }
        backButton?.AddListener(OnBackClicked);
    }

    protected override void Update()
    {
        if (!Runtime.Input.GetKeyDown(Key.Escape)) return;
        // Escape closes what is on top: the popup, then the panel, then the screen.
        if (levelSelection != null && levelSelection.IsPopupInView) levelSelection.OnPopupDismiss();
        else if (levelSelection != null && levelSelection.IsPanelInView) levelSelection.SlideOutLevelSelect();
        else OnBackClicked();
    }

    public void onChapterClicked(ChapterData chapter)
    {
        if (levelSelection == null) return;
        levelSelection.InitializeWithLevels(chapter.levels, chapter.chapterName);
        levelSelection.SlideInLevelSelect();
    }

    public void OnBackClicked()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        AudioManager.Instance.PlayOneShotSFX(onBackButtonSFX, 0.5f);
        CustomSceneManager.Instance?.LoadMainMenu();
    }

    private void OnChapterButton(int index)
    {
        var chapter = index < chapters.Length ? chapters[index] : null;
        if (chapter == null)
        {
            Runtime.Log.Warn($"Chapter {index + 1} has no levels");
            return;
        }
        onChapterClicked(chapter);
    }
}
