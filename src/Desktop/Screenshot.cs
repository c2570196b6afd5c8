/*
 * Reads the screen back, counts its distinct colours, writes the file and prints the size and
 * count. The image and its colour array are raylib's memory, so both are freed by hand.
 */
using Raylib_cs;

namespace Thornwall.Desktop;

/// <summary>Writes the frame being drawn to a PNG and says how varied it is (a blank frame has one colour).</summary>
public static class Screenshot
{
    public static unsafe bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        int distinct = 0;
        var colors = Raylib.LoadImageColors(image);
        if (colors is not null)
        {
            var seen = new HashSet<uint>();
            int n = image.Width * image.Height;
            // Reads the pixel's four bytes as one number, so colours differing only in alpha count
            // separately.
            for (int i = 0; i < n; i++) seen.Add(*(uint*)&colors[i]);
            distinct = seen.Count;
            Raylib.UnloadImageColors(colors);
        }
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        // UnloadImage received a copy of the struct, so width and height are still readable here.
        Console.WriteLine($"screenshot: {image.Width} {image.Height} distinctColours={distinct}");
        if (!ok) Console.Error.WriteLine($"Could not write the screenshot to {full}.");
        return ok;
    }
}
