using Vantrel.Engine;

namespace Vantrel.Game.UI;

/// <summary>
/// Escape clicks the given button while this object is shown: a panel built only of buttons, whose back button
/// closes it, takes the back key the way the panels with a component of their own do.
/// </summary>
public sealed class BackKeyButton : Component
{
    public Button? button;

    protected override void Update()
    {
        if (button is { Interactable: true } back && Runtime.Input.GetKeyDown(Key.Escape)) back.Click();
    }
}
