namespace Vantrel.Engine;

/// <summary>How an image shows its fill fraction.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }
