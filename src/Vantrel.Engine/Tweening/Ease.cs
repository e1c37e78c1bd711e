namespace Vantrel.Engine;

/// <summary>The easing curves a tween can follow.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InExpo, OutExpo, InOutExpo,
    InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack,
}
