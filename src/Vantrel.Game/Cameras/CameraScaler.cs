using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Decides whether the device is a tablet and gives the camera size every level uses.</summary>
public static class CameraScaler
{
    public const float TabletSize = 9.85f;
    public const float DefaultSize = 10f;

    /// <summary>The tablet test for the running device.</summary>
    public static bool IsTablet()
    {
        var runtime = Runtime.Current;
        if (runtime == null) return false;
        return IsTablet(runtime.Screen.Width, runtime.Screen.Height, runtime.Screen.Dpi, runtime.Platform.Identity);
    }

    /// <summary>
    /// A tablet is a phone-platform device with a longer side of 800 pixels or more, a diagonal of 6.5 inches or
    /// more and a longer side less than twice the shorter one. Desktop runs never are.
    /// </summary>
    public static bool IsTablet(int width, int height, float dpi, RuntimePlatform platform)
    {
        int longer = Math.Max(width, height);
        int shorter = Math.Min(width, height);
        if (longer < 800) return false;
        if (platform != RuntimePlatform.Android && platform != RuntimePlatform.IPhone) return false;
        // A dpi of 0 makes the diagonal infinite, so the size test passes.
        double diagonal = Math.Sqrt(Math.Pow(width / (double)dpi, 2) + Math.Pow(height / (double)dpi, 2));
        if (diagonal < 6.5) return false;
        return shorter > 0 && longer / shorter < 2;
    }

    public static float GetOrthographicSize() => IsTablet() ? TabletSize : DefaultSize;
}
