namespace Vantrel.Engine;

/// <summary>The drawing area in pixels (origin bottom left, y up) and its density.</summary>
public sealed class Screen
{
    public Screen(int width, int height, float dpi)
    {
        Resize(width, height);
        Dpi = dpi;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Dots per inch as the platform reports them; 0 when unknown.</summary>
    public float Dpi { get; set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
