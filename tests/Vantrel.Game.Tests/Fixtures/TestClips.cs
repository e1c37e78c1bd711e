using Vantrel.Engine;

namespace Vantrel.Game.Tests.Fixtures;

/// <summary>Short silent clips for components that need something to play.</summary>
public static class TestClips
{
    public static AudioClip Make(string name, float seconds = 1f) =>
        new(name, new float[Math.Max(1, (int)(seconds * 8000))], 8000);
}
