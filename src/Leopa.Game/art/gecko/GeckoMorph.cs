using Leopa.Game.core;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.gecko;

/// <summary>The colours and pattern of one morph; the skin textures are painted from it.</summary>
public sealed record GeckoMorph
{
    /// <summary>Morph number 1–8.</summary>
    public required int number { get; init; }
    /// <summary>Back colour.</summary>
    public required Color dorsal { get; init; }
    /// <summary>Flank colour, between back and belly.</summary>
    public required Color flank { get; init; }
    /// <summary>Belly colour.</summary>
    public required Color belly { get; init; }
    /// <summary>Spot colour.</summary>
    public required Color spot { get; init; }
    /// <summary>Share of spot cells that hold a spot on the body (0–1).</summary>
    public float spotDensity { get; init; }
    /// <summary>Spot radius as a share of its cell.</summary>
    public float spotSize { get; init; } = 0.3f;
    /// <summary>Share of spot cells that hold a spot on the head.</summary>
    public float headSpotDensity { get; init; }
    /// <summary>Broad cross bands over the back (0 = none).</summary>
    public int bodyBands { get; init; }
    /// <summary>Colour of the body bands.</summary>
    public Color bandColor { get; init; }
    /// <summary>Tail ground colour near the base.</summary>
    public required Color tailBase { get; init; }
    /// <summary>Tail ground colour at the tip.</summary>
    public required Color tailTip { get; init; }
    /// <summary>Dark rings around the tail (0 = none).</summary>
    public int tailBands { get; init; }
    /// <summary>Colour of the tail rings.</summary>
    public Color tailBandColor { get; init; }
    /// <summary>Spots on the tail between the rings.</summary>
    public float tailSpotDensity { get; init; }
    /// <summary>Iris colour.</summary>
    public required Color iris { get; init; }
    /// <summary>Pupil colour.</summary>
    public required Color pupil { get; init; }
    /// <summary>Dark reticulation over the iris (0–1).</summary>
    public float irisVeins { get; init; } = 0.35f;
    /// <summary>Colour of the bumps along the back (second body material).</summary>
    public required Color tubercle { get; init; }
    /// <summary>Glow added to the skin for a glossy look.</summary>
    public Color sheen { get; init; } = Color.black;

    /// <summary>The morphs in catalogue order (index = number − 1); their names are the catalogue's.</summary>
    public static IReadOnlyList<GeckoMorph> all { get; } =
    [
        new()
        {
            number = 1,
            dorsal = Rgb(250, 206, 40), flank = Rgb(246, 214, 96), belly = Rgb(250, 240, 214),
            spot = Rgb(30, 24, 22), spotDensity = 0.42f, spotSize = 0.3f, headSpotDensity = 0.7f,
            tailBase = Rgb(246, 220, 130), tailTip = Rgb(232, 224, 222), tailBands = 5, tailBandColor = Rgb(46, 38, 40),
            tailSpotDensity = 0.3f,
            iris = Rgb(168, 172, 160), pupil = Rgb(12, 12, 14), irisVeins = 0.45f, tubercle = Rgb(232, 180, 30),
        },
        new()
        {
            number = 2,
            dorsal = Rgb(246, 130, 24), flank = Rgb(248, 160, 60), belly = Rgb(252, 234, 206),
            spot = Rgb(70, 40, 30), spotDensity = 0.12f, spotSize = 0.26f, headSpotDensity = 0.35f,
            tailBase = Rgb(244, 146, 50), tailTip = Rgb(230, 208, 196), tailBands = 4, tailBandColor = Rgb(120, 80, 70),
            tailSpotDensity = 0.15f,
            iris = Rgb(140, 136, 120), pupil = Rgb(14, 12, 12), tubercle = Rgb(226, 110, 20),
        },
        new()
        {
            number = 3,
            dorsal = Rgb(238, 236, 244), flank = Rgb(226, 220, 236), belly = Rgb(250, 250, 252),
            spot = Rgb(18, 16, 22), spotDensity = 0.85f, spotSize = 0.36f, headSpotDensity = 0.9f,
            tailBase = Rgb(228, 222, 238), tailTip = Rgb(214, 206, 228), tailBands = 0, tailSpotDensity = 0.85f,
            iris = Rgb(16, 14, 18), pupil = Rgb(4, 4, 6), irisVeins = 0.1f, tubercle = Rgb(206, 200, 222),
        },
        new()
        {
            number = 4,
            dorsal = Rgb(250, 120, 16), flank = Rgb(252, 150, 48), belly = Rgb(254, 232, 200),
            spot = Rgb(120, 70, 40), spotDensity = 0.0f, headSpotDensity = 0.12f,
            tailBase = Rgb(250, 110, 10), tailTip = Rgb(236, 224, 230), tailBands = 0, tailSpotDensity = 0.08f,
            iris = Rgb(140, 132, 116), pupil = Rgb(14, 12, 12), tubercle = Rgb(236, 98, 8),
        },
        new()
        {
            number = 5,
            dorsal = Rgb(248, 246, 240), flank = Rgb(246, 244, 240), belly = Rgb(255, 255, 252),
            spot = Rgb(230, 226, 220), spotDensity = 0.0f, headSpotDensity = 0.0f,
            tailBase = Rgb(246, 244, 240), tailTip = Rgb(238, 236, 234),
            iris = Rgb(60, 56, 60), pupil = Rgb(10, 10, 12), irisVeins = 0.2f, tubercle = Rgb(236, 232, 226),
        },
        new()
        {
            number = 6,
            dorsal = Rgb(22, 20, 24), flank = Rgb(30, 28, 32), belly = Rgb(52, 48, 52),
            spot = Rgb(10, 10, 12), spotDensity = 0.0f, headSpotDensity = 0.0f,
            tailBase = Rgb(24, 22, 26), tailTip = Rgb(34, 32, 36),
            iris = Rgb(70, 66, 62), pupil = Rgb(6, 6, 8), irisVeins = 0.2f, tubercle = Rgb(40, 38, 44),
            sheen = Rgb(22, 20, 30),
        },
        new()
        {
            number = 7,
            dorsal = Rgb(250, 214, 150), flank = Rgb(250, 206, 170), belly = Rgb(254, 238, 226),
            spot = Rgb(170, 110, 80), spotDensity = 0.1f, spotSize = 0.24f, headSpotDensity = 0.3f,
            bodyBands = 3, bandColor = Rgb(176, 118, 84),
            tailBase = Rgb(248, 220, 190), tailTip = Rgb(244, 220, 214), tailBands = 5, tailBandColor = Rgb(170, 112, 84),
            iris = Rgb(236, 150, 160), pupil = Rgb(170, 40, 60), irisVeins = 0.15f, tubercle = Rgb(236, 190, 140),
        },
        new()
        {
            number = 8,
            dorsal = Rgb(244, 218, 90), flank = Rgb(246, 222, 140), belly = Rgb(252, 242, 220),
            spot = Rgb(150, 116, 140), spotDensity = 0.5f, spotSize = 0.32f, headSpotDensity = 0.6f,
            tailBase = Rgb(240, 226, 200), tailTip = Rgb(236, 222, 220), tailBands = 4, tailBandColor = Rgb(150, 112, 130),
            tailSpotDensity = 0.3f,
            iris = Rgb(220, 60, 60), pupil = Rgb(120, 10, 20), irisVeins = 0.2f, tubercle = Rgb(226, 196, 70),
        },
    ];

    /// <summary>The morph with this number (1–8).</summary>
    public static GeckoMorph Get(int number) => all[ItemCatalogue.Player[number].number - 1];
}
