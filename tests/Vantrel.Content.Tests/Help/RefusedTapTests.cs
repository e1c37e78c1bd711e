using Vantrel.Game.Audio;
using Vantrel.Game.Help;

namespace Vantrel.Content.Tests.Help;

public class RefusedTapTests
{
    [Theory]
    // The house while the fragment is still out: its route is refused.
    [InlineData(2, "", "house", true)]
    // A portal is never the end of a walk.
    [InlineData(5, "", "gate", true)]
    // The end of a walkable route: the character goes, nothing is refused.
    [InlineData(2, "", "stop", false)]
    // A tap on the house while the character walks to the fragment stays ignored.
    [InlineData(2, "tap stop\nwait 0.3\n", "house", false)]
    public void ATapWithNoWalkableRouteSoundsTheErrorAndShakesTheTile(int level, string before, string tapped, bool refused)
    {
        var play = HelpPlay.Start(level);
        if (before.Length > 0) play.Run(before);
        var slab = play.Runtime.Find(tapped == "house" ? Game.Routing.PathManager.HouseTileName : tapped)!.Transform.Children.First(c => c.GameObject.Name == "Slab");
        var rest = slab.LocalPosition;
        var sfx = AudioManager.Instance.SFXSource;

        play.Run($"tap {(tapped == "house" ? Game.Routing.PathManager.HouseTileName : tapped)}\nwait 0.05");
        bool errorPlayed = sfx.ActiveOneShots.Any(s => s.Clip.Name == "drop_error");
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            play.Host.Frame();
            widest = MathF.Max(widest, (slab.LocalPosition - rest).Length());
        }

        Assert.Equal(refused, errorPlayed);
        Assert.Equal(refused, widest > 0.01f);
        Assert.Equal(rest, slab.LocalPosition);
    }
}
