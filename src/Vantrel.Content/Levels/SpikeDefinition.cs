namespace Vantrel.Content.Levels;

/// <summary>The spikes of a spike tile: raised or lowered at start, and which way the spike object faces.</summary>
/// <param name="FacesUp">True: the spikes move vertically (forward is +y). False: forward is horizontal and the height never changes.</param>
public sealed record SpikeDefinition(bool Up, bool FacesUp);
