/*
 * Checks the on-demand UIManager, its level-complete pop-up and the trailer title by stepping a
 * headless host through simulated time. Each test builds its own InterfaceTestRig, boots scene 0
 * and only then creates the objects it needs by hand. The assertions sit between timed steps, so
 * they pin delays and durations as well as end states.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.Tests.UI;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tests.UI;

public class UIManagerTests
{
    [Fact]
    public void OneInstanceIsMadeOnDemandKeptAcrossScenesAndLaterCopiesRemoveThemselves()
    {
        var rig = new InterfaceTestRig(sceneCount: 2).Boot(0);
        // The first read creates the object, so the copy added below is the later one and has to
        // give way.
        var made = UIManager.Instance;
        Assert.Equal("UIManager", made.Name);
        var copy = new GameObject(rig.Runtime, "Copy");
        copy.AddComponent<UIManager>();
        rig.Runtime.Scenes.LoadScene(1);
        rig.Host.Frame();
        Assert.True(copy.IsDestroyed);
        Assert.Same(made, UIManager.Instance);
        Assert.False(made.IsDestroyed);
    }

    [Fact]
    public void LevelCompletePopUpBouncesInAfterASecondThenDropsAwayAndCallsBack()
    {
        var rig = new InterfaceTestRig(sceneCount: 1).Boot(0);
        var popup = new GameObject(rig.Runtime, "Popup");
        popup.SetActive(false);
        popup.Transform.LocalPosition = new Vector3(0f, 900f, 0f);
        var manager = UIManager.Instance;
        manager.m_LevelCompletePopUp = popup;
        bool called = false;
        manager.SlideInLevelCompletePopUp(() => called = true);
        Assert.True(popup.ActiveSelf);
        // Still inside the one-second delay, so the pop-up has not left its start height of 900.
        rig.Host.Seconds(0.9f);
        Assert.Equal(900f, popup.Transform.LocalPosition.Y);
        // At 1.6 s the bounce has settled at a local height of 100.
        rig.Host.Seconds(0.7f);
        Assert.Equal(100f, popup.Transform.LocalPosition.Y, 2);
        // At 3.8 s the callback must still be waiting; by 4.2 s the drop is over and it has run.
        rig.Host.Seconds(2.2f);
        Assert.False(called);
        rig.Host.Seconds(0.4f);
        Assert.True(called);
        Assert.Equal(-10f, popup.Transform.Position.Y, 2);
    }

    [Fact]
    public void TrailerTitleDarkensTheScreenThenFadesTheTitle()
    {
        var rig = new InterfaceTestRig(sceneCount: 1).Boot(0);
        var ui = InterfaceTestRig.BuildLevelInterface(rig.Runtime);
        var trailer = new GameObject(rig.Runtime, "Trailer").AddComponent<TrailerTitle>();
        trailer.cameraOverlay = new GameObject(rig.Runtime, "CameraOverlay");
        var overlay = new GameObject(rig.Runtime, "Dark");
        trailer.pauseOverlay = overlay.AddComponent<Image>();
        // Starts transparent and inactive, so both the activation and the darkening seen later are
        // the work of ShowTitle.
        trailer.pauseOverlay.Color = Color.Black.WithAlpha(0f);
        overlay.SetActive(false);
        var titleObject = new GameObject(rig.Runtime, "Title");
        trailer.title = titleObject.AddComponent<FadeTexture>();
        trailer.title.text = titleObject.AddComponent<Text>();
        trailer.title.shouldLoop = false;
        trailer.title.time = 1f;
        rig.Host.Frame();

        trailer.ShowTitle();
        Assert.False(trailer.cameraOverlay.ActiveSelf);
        Assert.True(overlay.ActiveSelf);
        rig.Host.Seconds(0.3f);
        Assert.Equal(0f, ui.menuButton!.GetComponent<Image>()!.Color.A, 3);
        // The overlay is fully dark 1.8 s after ShowTitle; the title, with its time of 1 s and no
        // loop, must reach its target alpha by 2.9 s.
        rig.Host.Seconds(1.5f);
        Assert.Equal(1f, trailer.pauseOverlay.Color.A, 3);
        rig.Host.Seconds(1.1f);
        Assert.Equal(trailer.title.fadeToAlphaValue, trailer.title.text.Color.A, 3);
    }
}
