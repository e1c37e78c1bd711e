using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Fits the main camera once at start against a 3:4 reference, growing it on narrower screens.</summary>
public sealed class ScaleCamera : Component
{
    private readonly int _PtU = 100;
    private readonly float _Ratio = 0.75f;
    private float _ActualRatio;

    protected override void Awake() => _ActualRatio = Runtime.Screen.Aspect;

    protected override void Start()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        float size = 1024f / _PtU;
        if (_Ratio > _ActualRatio) size *= _Ratio / _ActualRatio;
        camera.OrthographicSize = size;
    }
}
