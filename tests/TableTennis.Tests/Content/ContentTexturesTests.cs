/*
 * Samples pixels of the generated table, net, floor and wood textures to check that each looks
 * like its material. Colours are judged by loose thresholds, so shades can be tuned without
 * breaking the tests, while line positions, transparency and variety of tone are held.
 */
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Tests.Content;

public sealed class ContentTexturesTests
{
    private static bool IsWhite(Color c) => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f;
    /// <summary>
    /// Blue must lead red by more than 0.2, so white and grey fail even when slightly tinted.
    /// </summary>
    private static bool IsBlue(Color c) => c.B > c.R + 0.2f && c.B > c.G;

    [Fact]
    public void Table_surface_has_its_edge_end_and_centre_lines_on_blue()
    {
        var t = ContentTextures.TableSurface();
        Assert.Equal((512, 1024), (t.Width, t.Height));
        Assert.True(t.Version > 0, "a made texture must be applied so that it is uploaded");
        int mid = t.Width / 2;
        Assert.True(IsWhite(t.GetPixel(1, 500)), "side line");
        Assert.True(IsWhite(t.GetPixel(t.Width - 2, 500)), "other side line");
        Assert.True(IsWhite(t.GetPixel(200, 1)), "end line");
        Assert.True(IsWhite(t.GetPixel(200, t.Height - 2)), "other end line");
        // The width is even, so no single middle column exists: either 255 or 256 may carry the
        // line.
        Assert.True(IsWhite(t.GetPixel(mid, 300)) || IsWhite(t.GetPixel(mid - 1, 300)), "centre line");
        Assert.True(IsBlue(t.GetPixel(mid / 2, 300)) && IsBlue(t.GetPixel(mid + mid / 2, 700)), "playing surface");
        // the centre line is thinner than the edge lines
        int centre = Enumerable.Range(0, t.Width).Count(x => x > 40 && x < t.Width - 40 && IsWhite(t.GetPixel(x, 300)));
        int edge = Enumerable.Range(0, 40).Count(x => IsWhite(t.GetPixel(x, 300)));
        // The upper bound of edge - 1 makes the centre line strictly thinner, and the lower bound
        // of 1 makes sure it was found.
        Assert.InRange(centre, 1, edge - 1);
    }

    [Fact]
    public void Net_is_a_see_through_mesh_under_an_opaque_band()
    {
        var t = ContentTextures.NetMesh();
        Assert.Equal(1f, t.GetPixel(100, 2).A);
        // The opaque band takes the top 14% of the rows; counting starts below it so that it
        // cannot dilute the share of holes.
        int rows = t.Height, band = (int)(rows * 0.14f);
        var below = Enumerable.Range(band, rows - band).SelectMany(y => Enumerable.Range(0, t.Width).Select(x => t.GetPixel(x, y).A)).ToList();
        double holes = below.Count(a => a == 0) / (double)below.Count;
        Assert.InRange(holes, 0.4, 0.8);
    }

    [Fact]
    public void Floor_and_wood_are_textured_not_flat()
    {
        foreach (var t in new[] { ContentTextures.Floor(), ContentTextures.Wood() })
        {
            var tones = new HashSet<Color>();
            // Strides of 7 and 5 keep the scan cheap while still crossing the whole picture.
            for (int y = 0; y < t.Height; y += 7)
                for (int x = 0; x < t.Width; x += 5) tones.Add(t.GetPixel(x, y));
            Assert.True(tones.Count > 20, $"{t.Name} has {tones.Count} tones");
        }
    }
}
