/*
 * Checks that a clip built from a task blocks its reader until the samples exist, and passes on
 * the task's failure.
 */
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public async Task AClipStillBeingMadeWaitsForItsSamplesWhenTheyAreRead()
    {
        var making = new TaskCompletionSource<float[]>();
        var clip = new AudioClip("slow", making.Task, sampleRate: 100);
        // Reading Length blocks, so it runs on another thread while the test completes the task.
        var reader = Task.Run(() => clip.Length);

        var first = await Task.WhenAny(reader, Task.Delay(50));
        Assert.NotSame(reader, first);
        making.SetResult(new float[250]);

        // 250 samples at 100 per second last 2.5 s.
        Assert.Equal(2.5f, await reader.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Same(clip.Samples, clip.Samples);
    }

    [Fact]
    public void AClipWhoseMakingFailedSaysWhyWhenRead()
    {
        var clip = new AudioClip("broken", Task.FromException<float[]>(new InvalidOperationException("no recipe")));

        // Throws demands the exact type, so an AggregateException around the failure would not
        // pass.
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Equal("no recipe", e.Message);
    }
}
