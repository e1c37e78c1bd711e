using Vantrel.Engine;
using Vantrel.Game.UI;

namespace Vantrel.Game.Routing;

/// <summary>The goal marker of a tile where routes end: its dot pulses while a walkable route leads here.</summary>
public sealed class EndTile : Component
{
    public FadeTexture? dotFade;
    public bool isAnimating;

    public bool IsAnimating => isAnimating;

    public void ActivateFade()
    {
        if (dotFade != null) dotFade.ActivateScalePingPong();
        isAnimating = true;
    }

    public void StopFade()
    {
        isAnimating = false;
        if (dotFade != null) dotFade.ResetTile();
    }
}
