namespace Vantrel.Engine;

/// <summary>One entry of the ordered scene list: a name and the builder that creates the scene's objects.</summary>
public sealed record SceneDefinition(string Name, Action<Runtime> Build);
