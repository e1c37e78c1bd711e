namespace Vantrel.Engine;

/// <summary>Whether a physics query reports trigger volumes.</summary>
public enum QueryTriggers { Collide, Ignore }
