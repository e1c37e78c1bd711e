using Vantrel.Content.Sounds;
using Vantrel.Engine;

namespace Vantrel.Content.Tests.Sounds;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.For(new Runtime());

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundBank.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsAudibleShortAndNeverClips(string name)
    {
        var clip = Bank[name];
        float peak = clip.Samples.Max(MathF.Abs);

        Assert.Equal(44100, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(peak, 0.05f, SoundBank.PeakOf(name) + 1e-4f);
        Assert.True(peak < 1f);
        Assert.InRange(clip.Length, 0.05f, SoundBank.IsMusic(name) ? 16f : 3f);
    }

    [Theory]
    [InlineData("footsteps")]
    [InlineData("menu_music")]
    [InlineData("map_music")]
    [InlineData("level_music")]
    public void LoopsJoinWithoutAJump(string name)
    {
        var s = Bank[name].Samples;
        // At the seam the last sample is followed by the first: both must be near silence, and the last
        // 5 ms quiet, or the loop clicks at every repeat. A note may begin at the start, softly.
        Assert.True(MathF.Abs(s[0]) < 0.01f, "loud first sample");
        // At 44100 samples a second, 220 samples last about 5 ms.
        Assert.True(s.Skip(s.Length - 220).Max(MathF.Abs) < 0.05f, "loud end");
        Assert.True(MathF.Abs(s[1] - s[0]) < 0.02f, "hard onset");
    }

    [Fact]
    public void TheCollectChimeStaysUnclippedAtTheDoubleVolumeItIsPlayedAt()
    {
        // Doubling leaves room only for a stored peak of 0.5 or less.
        Assert.True(Bank["collect"].Samples.Max(MathF.Abs) * 2f <= 1f);
    }

    [Fact]
    public void AClipSoundsTheSameWhicheverSoundsWereAskedForBeforeIt()
    {
        // Clips are made side by side: the noise in one must not depend on which were made first.
        var forwards = SoundBank.For(new Runtime());
        var backwards = SoundBank.For(new Runtime());
        var firstPass = SoundBank.Names.Select(n => forwards[n]).ToList();
        var secondPass = SoundBank.Names.Reverse().Select(n => backwards[n]).ToList();

        foreach (var name in SoundBank.Names)
            Assert.True(forwards[name].Samples.SequenceEqual(backwards[name].Samples), $"{name} differs with the order it was asked for in");
        Assert.Equal(firstPass.Count, secondPass.Count);
    }

    [Fact]
    public void ClipsAreRegisteredAsResourcesAndUnknownNamesAreRefused()
    {
        var runtime = new Runtime();
        var bank = SoundBank.For(runtime);

        Assert.Same(bank["tap1"], runtime.Resources.Load<AudioClip>("Sounds/tap1"));
        // Asking again with the same runtime must return the existing bank, not a second one.
        Assert.Same(bank, SoundBank.For(runtime));
        var e = Assert.Throws<KeyNotFoundException>(() => bank["trumpet"]);
        Assert.Contains("trumpet", e.Message);
    }
}
