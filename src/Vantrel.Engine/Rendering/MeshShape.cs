namespace Vantrel.Engine;

/// <summary>The solid a mesh renderer draws, one unit across before its object's scale.</summary>
public enum MeshShape { Cube, Cylinder, Sphere, Quad, Custom }
