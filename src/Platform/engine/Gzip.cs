/*
 * Turns byte arrays and UTF-8 text into gzip streams and back, with the string methods layered on
 * the byte methods.
 */
using System.IO.Compression;
using System.Text;

namespace TorqueStrip.Platform.Engine;

// Gzip (RFC 1952) streams in memory. Decompressing data that is not gzip throws InvalidDataException.
public static class Gzip
{
    public static byte[] Compress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var output = new MemoryStream();
        // Closing the gzip stream writes its last block and trailer, so this block must end before
        // ToArray or the result would be cut short.
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(data);
        return output.ToArray();
    }

    public static byte[] Decompress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var input = new MemoryStream(data, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        gzip.CopyTo(output);
        return output.ToArray();
    }

    public static byte[] CompressString(string text) => Compress(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Bytes that are not valid UTF-8 become replacement characters instead of raising an error.
    /// </summary>
    public static string DecompressString(byte[] gz) => Encoding.UTF8.GetString(Decompress(gz));
}
