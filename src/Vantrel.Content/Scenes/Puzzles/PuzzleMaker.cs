using Vantrel.Content.Generating;
using Vantrel.Engine;
using Vantrel.Game.Flow;

namespace Vantrel.Content.Scenes.Puzzles;

/// <summary>
/// Makes the session's puzzle on a worker thread while the making scene shows; the frame never waits for it.
/// When it is done the puzzle scene is loaded; should making fail, the title comes back with the reason logged.
/// </summary>
public sealed class PuzzleMaker : Component
{
    public PuzzleSession? session;
    public Text? status;

    private Task<GeneratedPuzzle>? m_Making;

    public bool IsMaking => m_Making != null;

    protected override void Start()
    {
        if (session == null) return;
        var asked = session;
        if (asked.MakeOffFrame)
        {
            m_Making = Task.Run(asked.Make);
            return;
        }
        try
        {
            m_Making = Task.FromResult(asked.Make());
        }
        catch (InvalidOperationException e)
        {
            m_Making = Task.FromException<GeneratedPuzzle>(e);
        }
    }

    protected override void Update()
    {
        if (m_Making is not { IsCompleted: true } done || session == null) return;
        m_Making = null;
        if (done.IsCompletedSuccessfully)
        {
            session.Made(done.Result);
            Load(GameContent.PuzzleScene);
            return;
        }
        Runtime.Log.Write($"no puzzle could be made: {done.Exception?.InnerException?.Message}");
        if (status != null) status.Content = "No puzzle could be made";
        Load(GameContent.TitleScene);
    }

    private void Load(string scene)
    {
        int index = Runtime.Scenes.IndexOf(scene);
        if (CustomSceneManager.Instance is { } manager) manager.LoadScene(index);
        else Runtime.Scenes.LoadScene(index);
    }
}
