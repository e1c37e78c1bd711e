using Vantrel.Engine;

namespace Vantrel.Game.LevelSelect;

/// <summary>One line segment of a map node: the image whose fill grows and the seconds it takes.</summary>
public record struct FillLine(Image? sprite, float time);
