using System.Text;

namespace Thornwall.Desktop;

/// <summary>A reusable zero-terminated UTF-8 copy of a string, so drawing text allocates nothing once warm.</summary>
public sealed class Utf8Text
{
    byte[] bytes = new byte[256];

    /// <summary>Encodes the text; read it through <see cref="Bytes"/> with a fixed pointer.</summary>
    public void Set(string text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (max > bytes.Length) bytes = new byte[Math.Max(max, bytes.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, bytes);
        bytes[n] = 0;
    }

    public byte[] Bytes => bytes;
}
