/*
 * Draws flag pictures, reports the time taken and tiles them into one PNG. The arguments are read
 * first, and an unknown code ends the program with exit code 1 before anything is drawn. The full
 * set is then registered in one timed run, the chosen codes are drawn again one at a time, and the
 * pictures are blended onto a grey sheet that Png turns into bytes.
 */
using System.Diagnostics;
using System.IO.Compression;
using TableTennis.Content.Flags;
using TableTennis.Platform;

// Draws the flag pictures, prints how long each took, and writes them side by side to a PNG:
//   dotnet run -c Release --project tools/FlagSheet -- [--scale N] [--out FILE] [CODE ...]
int scale = 1;
string output = "flags.png";
var codes = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // The value is consumed by the test itself, so a number outside 1 to 8 is not used as a scale
    // but falls through to the list of codes.
    if (args[i] == "--scale" && i + 1 < args.Length && int.TryParse(args[++i], out int s) && s is >= 1 and <= 8) scale = s;
    else if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
    else codes.Add(args[i]);
}
if (codes.Count == 0) codes.AddRange(FlagPictures.Codes);
// Checked before drawing, because Draw's result is used below without a null test.
var unknown = codes.Where(c => !FlagPictures.Has(c)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"no picture for: {string.Join(", ", unknown)}");
    return 1;
}

var total = Stopwatch.StartNew();
Resources.Clear();
FlagPictures.RegisterResources();
double registerMs = total.Elapsed.TotalMilliseconds;
Console.WriteLine($"all {FlagPictures.Codes.Count} flags drawn and registered as the game does, on all cores: {registerMs:0} ms");

// each again on its own (a fresh design cache is not available, so time the designs directly)
var pictures = new List<(string Code, Texture2D Picture, double Ms)>();
total.Restart();
foreach (var code in codes)
{
    var one = Stopwatch.StartNew();
    var picture = FlagPictures.Draw(code)!;
    pictures.Add((code, picture, one.Elapsed.TotalMilliseconds));
}
total.Stop();
Console.WriteLine($"{pictures.Count} flags drawn one by one on one core in {total.Elapsed.TotalMilliseconds:0} ms " +
    $"(slowest: {string.Join(", ", pictures.OrderByDescending(p => p.Ms).Take(5).Select(p => $"{p.Code} {p.Ms:0.0} ms"))})");

// Larger pictures get fewer columns: 6 at scale 1, 3 at scale 2, and 1 from scale 4 on, where Max
// keeps the 0 of 6 / 8 from reaching the divisions below.
int columns = Math.Max(1, 6 / scale);
// Room for a picture twice as wide as high, plus a margin of 8 on each side, all scaled.
int cellW = (2 * FlagPictures.PixelHeight + 16) * scale, cellH = (FlagPictures.PixelHeight + 16) * scale;
// Rounds up: 7 pictures in 6 columns need 2 rows.
int rows = (pictures.Count + columns - 1) / columns;
var sheet = new Texture2D("sheet", columns * cellW, rows * cellH);
sheet.Fill(new Color(0.55f, 0.55f, 0.55f));
for (int i = 0; i < pictures.Count; i++)
{
    var picture = pictures[i].Picture;
    int ox = (i % columns) * cellW + 8 * scale, oy = (i / columns) * cellH + 8 * scale;
    for (int y = 0; y < picture.Height * scale; y++)
        for (int x = 0; x < picture.Width * scale; x++)
        {
            // Integer division repeats each source pixel scale times in both directions, so edges
            // stay sharp.
            var c = picture.GetPixel(x / scale, y / scale);
            // The picture's alpha is only the blend weight; the colour itself goes in as opaque,
            // so the sheet stays opaque too.
            sheet.SetPixel(ox + x, oy + y, Color.Lerp(sheet.GetPixel(ox + x, oy + y), c with { A = 1 }, c.A));
        }
}
File.WriteAllBytes(output, Png.Encode(sheet));
Console.WriteLine($"wrote {output} ({sheet.Width}×{sheet.Height}): {string.Join(' ', codes)}");
return 0;

/// <summary>The smallest PNG writer: 8-bit RGBA, no filtering, one zlib stream.</summary>
static class Png
{
    public static byte[] Encode(Texture2D t)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        WriteBigEndian(header, 0, t.Width);
        WriteBigEndian(header, 4, t.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using var data = new MemoryStream();
        // The stream must be closed before data is read, since closing writes the last block and
        // the checksum; leaveOpen keeps data usable.
        using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < t.Height; y++)
            {
                // Each row starts with its filter type, 0 for none.
                z.WriteByte(0);
                z.Write(t.Pixels, y * t.Width * 4, t.Width * 4);
            }
        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data, which is
    /// why both are joined in one array.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, typed, 0);
        data.CopyTo(typed, 4);
        var word = new byte[4];
        WriteBigEndian(word, 0, data.Length);
        file.Write(word);
        file.Write(typed);
        WriteBigEndian(word, 0, (int)Crc(typed));
        file.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG asks for, worked out bit by bit without a table: it starts with all bits
    /// set and is inverted at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first: 300 becomes 0, 0, 1, 44.
    /// </summary>
    private static void WriteBigEndian(byte[] into, int at, int value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }
}
