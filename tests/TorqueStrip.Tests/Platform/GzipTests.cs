/*
 * Tests the Gzip helpers against themselves and against the standard format. Round trips alone
 * would pass with any private encoding, so other tests check header and trailer bytes and read a
 * fixed stream from another tool.
 */
using System.Text;

namespace TorqueStrip.Tests.Platform;

public class GzipTests
{
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("{\"ThrottleValue\":0.75,\"Name\":\"é 日本 🚚\"}")]
    public void Text_round_trips(string text)
    {
        Assert.Equal(text, Gzip.DecompressString(Gzip.CompressString(text)));
    }

    [Fact]
    public void Large_repetitive_data_shrinks_and_round_trips()
    {
        // Each record is 27 bytes, so the input is 108,000 bytes and the packed form must stay
        // under 5,400.
        var data = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"_TruckId\":12,\"_Fuel\":16},", 4000)));
        var packed = Gzip.Compress(data);
        Assert.True(packed.Length < data.Length / 20, $"{packed.Length} of {data.Length} bytes");
        Assert.Equal(data, Gzip.Decompress(packed));
    }

    [Fact]
    public void Output_is_a_standard_gzip_member()
    {
        var data = Encoding.UTF8.GetBytes("Torque Strip online message");
        var packed = Gzip.Compress(data);
        Assert.Equal(new byte[] { 0x1f, 0x8b, 0x08 }, packed[..3]);                 // magic, deflate
        // The trailer stores the length in little-endian order, which BitConverter reads directly
        // on little-endian machines.
        Assert.Equal(data.Length, BitConverter.ToInt32(packed, packed.Length - 4));  // trailing input size
    }

    [Fact]
    public void Reads_what_the_standard_gzip_tool_writes()
    {
        byte[] fromTool =
        [
            0x1f, 0x8b, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x02, 0x03, 0x0b, 0xc9,
            0x2f, 0x2a, 0x2c, 0x4d, 0x55, 0x08, 0x2e, 0x29, 0xca, 0x2c, 0x00, 0x00,
            0x6d, 0x21, 0xd3, 0x80, 0x0c, 0x00, 0x00, 0x00,
        ];
        Assert.Equal("Torque Strip", Gzip.DecompressString(fromTool));
    }

    [Fact]
    public void Data_that_is_not_gzip_is_refused()
    {
        // The text lacks the 1f 8b start, so it must raise this exception instead of returning
        // data.
        Assert.Throws<InvalidDataException>(() => Gzip.Decompress(Encoding.UTF8.GetBytes("plain text, not gzip")));
    }
}
