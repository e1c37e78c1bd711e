/*
 * Checks which light a runtime reports as its own and which sun directions a light accepts. The
 * tests build headless runtimes, add SceneLight components to new objects and read the outcome
 * back from the runtime or from the light.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Rendering;

public class SceneLightTests
{
    [Fact]
    public void TheSceneIsLitByItsFirstActiveLightUntilThatLightGoes()
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        var rt = host.Runtime;
        Assert.Null(rt.Light);
        var asleep = new GameObject(rt, "asleep").AddComponent<SceneLight>();
        asleep.GameObject.SetActive(false);
        var dusk = new GameObject(rt, "dusk").AddComponent<SceneLight>();
        var dawn = new GameObject(rt, "dawn").AddComponent<SceneLight>();
        Assert.Same(dusk, rt.Light);
        rt.Destroy(dusk.GameObject);
        host.Frame();
        Assert.Same(dawn, rt.Light);
        // Waking the light that was made first takes the place back from dawn without a frame in
        // between, so it is the order of making that decides, not the order of waking.
        asleep.GameObject.SetActive(true);
        Assert.Same(asleep, rt.Light);
    }

    [Fact]
    public void TheSunIsKeptOfUnitLengthAndNeverBelowTheHorizon()
    {
        var light = new GameObject(new HeadlessHost().Runtime, "sun").AddComponent<SceneLight>();
        // The length is 5, so dividing by it gives (0, 0.6, 0.8).
        light.TowardSun = new Vector3(0f, 3f, 4f);
        Assert.Equal(new Vector3(0f, 0.6f, 0.8f), light.TowardSun);
        // A Y of zero, a negative Y and a NaN are refused before the light changes, so the earlier
        // direction must still be there after each throw.
        foreach (var wrong in new[] { new Vector3(1f, 0f, 0f), new Vector3(0f, -1f, 0f), new Vector3(float.NaN, 1f, 0f) })
        {
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => light.TowardSun = wrong);
            Assert.Contains("above the horizon", e.Message, StringComparison.Ordinal);
            Assert.Equal(new Vector3(0f, 0.6f, 0.8f), light.TowardSun);
        }
    }
}
