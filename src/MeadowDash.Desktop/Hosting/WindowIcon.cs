using Raylib_cs;

namespace MeadowDash.Desktop.Hosting;

/// <summary>The window's icon, drawn in code: a golden horseshoe on a round meadow-green badge.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        var green = new Color(96, 190, 92, 255);
        var gold = new Color(250, 196, 44, 255);
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 1, new Color(48, 120, 60, 255));
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 4, green);
        // The shoe: a thick ring, opened at the bottom, with two heels.
        Raylib.ImageDrawCircle(ref image, Size / 2, 28, 19, gold);
        Raylib.ImageDrawCircle(ref image, Size / 2, 28, 10, green);
        Raylib.ImageDrawRectangle(ref image, Size / 2 - 10, 28, 20, 22, green);
        Raylib.ImageDrawRectangle(ref image, Size / 2 - 19, 28, 9, 18, gold);
        Raylib.ImageDrawRectangle(ref image, Size / 2 + 10, 28, 9, 18, gold);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
