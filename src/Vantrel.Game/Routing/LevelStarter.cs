using Vantrel.Engine;

namespace Vantrel.Game.Routing;

/// <summary>
/// Runs a level's first route search once the level has settled: after the first physics step has let the
/// tiles' connectors link them, so that the player sees the open routes at once.
/// </summary>
public sealed class LevelStarter : Component
{
    public PathManager? pathManager;

    private int m_StepsAtStart = -1;
    private bool m_Done;

    protected override void Start() => m_StepsAtStart = Runtime.Time.PhysicsStepCount;

    // Late in the frame: the tiles' own frame hooks have already seen where the character stands.
    protected override void LateUpdate()
    {
        if (m_Done || Runtime.Time.PhysicsStepCount <= m_StepsAtStart) return;
        m_Done = true;
        pathManager?.FindPath();
    }
}
