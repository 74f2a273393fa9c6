using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>How a paddle looks: the rubber of each face, the band round the blade, the handle, and its size.</summary>
public sealed record PaddleLook(Color RubberColor, Color BackRubberColor, Color EdgeColor, Color HandleColor, float Size = 1f)
{
    public static readonly Color RedRubber = Color.FromHex(0xC8161D);
    public static readonly Color BlackRubber = Color.FromHex(0x16171A);

    public static PaddleLook Default { get; } = new(RedRubber, BlackRubber, Color.FromHex(0x202020), Color.FromHex(0xD8A56A));

    private static readonly Color[] EdgeColors =
    [
        Color.FromHex(0x202020), Color.FromHex(0xD4AF37), Color.FromHex(0x1F5FBF),
        Color.FromHex(0xE8E8E8), Color.FromHex(0x2E8B57), Color.FromHex(0xE06A1B),
    ];

    private static readonly Color[] HandleColors =
    [
        Color.FromHex(0xD8A56A), Color.FromHex(0x8B5A2B), Color.FromHex(0xE9D3A8),
        Color.FromHex(0x5C3A21), Color.FromHex(0xB0703C), Color.FromHex(0x3B3B44),
    ];

    /// <summary>
    /// A family of looks that differ at a glance: even indices show red on the front, odd ones black; the
    /// band and the handle change from pair to pair, and the size grows a little along the series.
    /// </summary>
    public static PaddleLook Series(int index)
    {
        index = Math.Abs(index);
        bool red = index % 2 == 0;
        int pair = index / 2;
        return new PaddleLook(
            red ? RedRubber : BlackRubber,
            red ? BlackRubber : RedRubber,
            EdgeColors[pair % EdgeColors.Length],
            HandleColors[(pair * 5 + index % 2 * 3) % HandleColors.Length],
            0.95f + 0.02f * (index % 12));
    }
}
