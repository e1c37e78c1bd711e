using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Asks the platform for 60 frames a second.</summary>
public sealed class FrameRate : Component
{
    protected override void Start() => Runtime.Platform.TargetFrameRate = 60;
}
