/*
 * Checks what happens between the end of a level and the return to the map, for the plain overlay
 * and for the ending sequence. Level boots scene 2 with an inactive overlay in its interface; a
 * test then ends the level through LevelUIManager, or clicks next, and steps the headless host by
 * fixed times to see which scene is active. Scene 1 is the map. The waits add up along a test, so
 * changing one shifts the checks after it.
 */
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.Tests.UI;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tests.Flow;

public class LevelCompleteTests
{
    private static readonly AudioClip Chime = new("chime", new float[100], 44100);

    private static FadeTexture Fade(Runtime r, Transform parent, string name, bool loop = false, float delay = 0f)
    {
        var obj = new GameObject(r, name);
        obj.Transform.SetParent(parent, false);
        var fade = obj.AddComponent<FadeTexture>();
        fade.text = obj.AddComponent<Text>();
        fade.text.Color = Color.White.WithAlpha(0f);
        fade.shouldLoop = loop;
        fade.delay = delay;
        // Differs from the 2 s that LevelComplete sets, so a test can tell that the overlay
        // replaced it.
        fade.time = 0.5f;
        return fade;
    }

    /// <summary>A level scene at index 2 whose interface carries the overlay <paramref name="makeOverlay"/> builds.</summary>
    private static InterfaceTestRig Level(Func<Runtime, GameObject> makeOverlay)
    {
        var rig = new InterfaceTestRig(sceneCount: 3, build: (r, index) =>
        {
            if (index != 2) return;
            var overlay = makeOverlay(r);
            overlay.SetActive(false);
            InterfaceTestRig.BuildLevelInterface(r, overlay);
        });
        return rig.Boot(2);
    }

    private static GameObject PlainOverlay(Runtime r, int texts, bool loop = false)
    {
        var obj = new GameObject(r, "LevelComplete");
        var complete = obj.AddComponent<LevelComplete>();
        complete.onCompleteSFX = Chime;
        for (int i = 0; i < texts; i++) complete.fadeTextures.Add(Fade(r, obj.Transform, "Text" + i, loop));
        return obj;
    }

    [Fact]
    public void PlainOverlayChimesFadesForTwoSecondsAndReturnsToTheMapOnce()
    {
        var rig = Level(r => PlainOverlay(r, texts: 2));
        float completedAt = rig.Runtime.Time.GameTime;
        LevelUIManager.Instance!.OnLevelEnd();

        var chime = Assert.Single(AudioManager.Instance.SFXSource.ActiveOneShots);
        Assert.Same(Chime, chime.Clip);
        Assert.Equal(0.35f, chime.VolumeScale);
        var overlay = rig.Runtime.FindObjectOfType<LevelComplete>()!;
        Assert.All(overlay.fadeTextures, f => Assert.Equal(2f, f.time));

        // Fades end at 2 s, the map is asked for at 3 s and shows once the cover has faded.
        rig.Host.Seconds(3f + InterfaceTestRig.CoverFadeTime - 0.1f);
        Assert.Equal(2, rig.ActiveScene);
        // The wait above stops 0.1 s short of the cover's end and this one goes 0.1 s past it,
        // which pins the load between the two.
        rig.Host.Seconds(0.2f);
        Assert.Equal(1, rig.ActiveScene);
        Assert.InRange(rig.Runtime.Time.SceneLoadTime - completedAt, 3.3f, 3.5f);
        // Runs long past the change so that a second request, such as one from the fallback, would
        // show as another build of the map.
        rig.Host.Seconds(8f);
        Assert.Equal(1, rig.Builds(1));
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("did not finish"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void OverlayWhoseFadesNeverFinishStillReturnsToTheMap(int texts, bool loop)
    {
        // With no texts there is no fade to finish, and looping fades never end; both rows must
        // rely on the fallback.
        var rig = Level(r => PlainOverlay(r, texts, loop));
        LevelUIManager.Instance!.OnLevelEnd();
        // An overlay that finishes would be in the map by 3.5 s, so still being in scene 2 at 3.6
        // s shows that the normal path did not run.
        rig.Host.Seconds(3.6f);
        Assert.Equal(2, rig.ActiveScene);
        rig.Host.Seconds(LevelComplete.FallbackGrace + 0.5f);
        Assert.Equal(1, rig.ActiveScene);
        Assert.Contains(rig.Log.Lines, l => l.Contains("did not finish"));
    }

    [Fact]
    public void NextLevelClickedGoesToTheMapAtOnce()
    {
        var rig = Level(r => PlainOverlay(r, texts: 1));
        // The level has not ended, so the overlay is still inactive and the search must include
        // inactive objects.
        rig.Runtime.FindObjectOfType<LevelComplete>(includeInactive: true)!.NextLevelClicked();
        rig.Host.Seconds(InterfaceTestRig.CoverFadeTime + 0.05f);
        Assert.Equal(1, rig.ActiveScene);
    }

    [Fact]
    public void EndingRaisesTheCameraShowsTheStoryAndReturnsFiveSecondsLater()
    {
        EndingSequence? ending = null;
        var rig = Level(r =>
        {
            // This inner rig is the camera's parent and hides the test rig of the same name inside
            // the lambda.
            var rig = new GameObject(r, "CameraRig");
            rig.Transform.Position = new System.Numerics.Vector3(1f, 3f, 2f);
            var obj = new GameObject(r, "Ending");
            ending = obj.AddComponent<EndingSequence>();
            ending.onCompleteSFX = Chime;
            ending.cameraParent = rig;
            for (int i = 0; i < 3; i++)
            {
                var text = Fade(r, obj.Transform, "Story" + i);
                text.time = 2f;
                ending.storyTexts.Add(text);
            }
            return obj;
        });
        var ui = LevelUIManager.Instance!;
        // Gives the ending some music to fade, without which the later IsMusicPlaying check would
        // prove nothing.
        AudioManager.Instance.PlayMusic(Chime);
        ui.OnLevelEnd();
        Assert.Same(Chime, Assert.Single(AudioManager.Instance.SFXSource.ActiveOneShots).Clip);

        rig.Host.Seconds(0.9f);
        Assert.DoesNotContain("STARTING ENDING SEQUENCE", rig.Log.Lines);
        rig.Host.Seconds(0.2f);
        Assert.Contains("STARTING ENDING SEQUENCE", rig.Log.Lines);

        var cameraRig = ending!.cameraParent!;
        // Now 0.9 + 0.2 + 4.5 = 5.6 s in. The camera is already up, but the texts have at most
        // just begun, hence the tolerance of 0.2 around zero.
        rig.Host.Seconds(4.5f);
        Assert.Equal(20f, cameraRig.Transform.Position.Y);
        Assert.Equal(1f, cameraRig.Transform.Position.X);
        Assert.Equal(0f, ui.menuButton!.GetComponent<Image>()!.Color.A, 3);
        Assert.All(ending.storyTexts, t => Assert.InRange(t.text!.Color.A, -0.2f, 0.2f));

        // The third text finishes at 7.5 s; the map is asked for at 12.5 s, with the music faded away.
        rig.Host.Seconds(2.1f);
        Assert.All(ending.storyTexts, t => Assert.Equal(1f, t.text!.Color.A, 3));
        // 7.7 s + 4.8 s = 12.5 s: the map is being asked for, but the cover still has to fade.
        rig.Host.Seconds(4.8f);
        Assert.Equal(2, rig.ActiveScene);
        rig.Host.Seconds(0.3f);
        Assert.False(AudioManager.Instance.IsMusicPlaying);
        rig.Host.Seconds(0.5f);
        Assert.Equal(1, rig.ActiveScene);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("did not finish"));
    }
}
