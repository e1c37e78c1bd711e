/*
 * Sets up one switch button on its own headless host; a test adds spike tiles, calls Press, then
 * steps the host and reads Completions and the tiles.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;

namespace Vantrel.Game.Tests.Fixtures;

/// <summary>A spike switch button resting at height 0.1, with spike tiles added by the test.</summary>
internal sealed class SpikeRig
{
    public const float ButtonRestY = 0.1f;

    public SpikeRig()
    {
        Host = new HeadlessHost();
        var obj = new GameObject(Host.Runtime, "button") { Tag = Player.ButtonTag };
        // The button has no parent, so this local height is also its world height.
        obj.Transform.LocalPosition = new Vector3(0f, ButtonRestY, 0f);
        Switch = obj.AddComponent<SpikeSwitch>();
        Switch.buttonSFX = TestClips.Make("button");
    }

    public HeadlessHost Host { get; }
    public SpikeSwitch Switch { get; }
    public int Completions { get; private set; }
    public float Now => Host.Runtime.Time.GameTime;

    /// <summary>A spike tile whose spikes face along <paramref name="forward"/>.</summary>
    public SpikeTile AddSpike(bool up, Vector3 forward)
    {
        var tile = new GameObject(Host.Runtime, "spikeTile");
        var spikes = new GameObject(Host.Runtime, "spikes");
        spikes.Transform.SetParent(tile.Transform);
        // A look rotation needs an up vector that is not parallel to forward. For (0, 1, 0) the
        // world up would be parallel, so the X axis is used instead; forward should be of unit
        // length for the 0.9 limit to hold.
        spikes.Transform.Rotation = MathUtil.LookRotation(forward, MathF.Abs(forward.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY);
        var spike = tile.AddComponent<SpikeTile>();
        spike.spikeObject = spikes;
        spike.isSpikeUp = up;
        spike.spikeSFX = TestClips.Make("spike");
        return spike;
    }

    /// <summary>
    /// Completions rises only when the switch invokes the callback, so it counts finished runs
    /// rather than presses.
    /// </summary>
    public void Press() => Switch.LerpSpikes(() => Completions++);
}
