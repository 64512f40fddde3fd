using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>The window's icon, drawn in code (no bitmaps ship): scattered pieces that line up into one ring.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>Gives the open window its icon.</summary>
    public static void Apply()
    {
        const int size = 64;
        var image = RL.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            RL.ImageDrawCircle(&image, 32, 32, 30, new Raylib_cs.Color(63, 81, 181, 255));
            RL.ImageDrawCircle(&image, 32, 32, 21, new Raylib_cs.Color(255, 179, 0, 255));
            RL.ImageDrawCircle(&image, 32, 32, 13, new Raylib_cs.Color(63, 81, 181, 255));
            // A slice taken out and set aside: the picture almost lines up.
            RL.ImageDrawRectangle(&image, 30, 0, 5, 64, new Raylib_cs.Color(0, 0, 0, 0));
            RL.ImageDrawRectangle(&image, 40, 4, 8, 8, new Raylib_cs.Color(255, 255, 255, 255));
            RL.SetWindowIcon(image);
        }
        finally { RL.UnloadImage(image); }
    }
}
