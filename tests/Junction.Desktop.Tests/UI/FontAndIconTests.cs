/*
 * Pins how font names map to fontconfig patterns and file names, how font sizes are bucketed, and
 * which icon names the painter must know.
 */
using Junction.Backend.UI;

namespace Junction.Desktop.Tests.UI;

public sealed class FontAndIconTests
{
    /// <summary>
    /// Style words at the end turn into properties and Regular is dropped, yet a lone "Bold" stays
    /// the family name, so the pattern never loses its family.
    /// </summary>
    [Theory]
    [InlineData("DejaVu Sans Bold", "DejaVu Sans:bold")]
    [InlineData("DejaVu Sans", "DejaVu Sans")]
    [InlineData("Noto Sans Bold Italic", "Noto Sans:bold:italic")]
    [InlineData("Liberation Sans Regular", "Liberation Sans")]
    [InlineData("Bold", "Bold")]
    public void Style_words_become_fontconfig_properties(string name, string pattern) =>
        Assert.Equal(pattern, FontLocator.Pattern(name));

    /// <summary>
    /// Only the first candidate is checked, so reordering FileNames breaks this even if the name is
    /// still offered.
    /// </summary>
    [Theory]
    [InlineData("DejaVu Sans Bold", "DejaVuSans-Bold.ttf")]
    [InlineData("DejaVu Sans", "DejaVuSans.ttf")]
    public void The_usual_file_name_is_tried_first(string name, string file) =>
        Assert.Equal(file, FontLocator.FileNames(name).First());

    /// <summary>
    /// A bucket is never smaller than the size asked for: 24 stays 24, while 25 goes up to 26.
    /// </summary>
    [Theory]
    [InlineData(10f, 10)]
    [InlineData(10.2f, 11)]
    [InlineData(24f, 24)]
    [InlineData(25f, 26)]
    [InlineData(97f, 102)]
    public void Font_sizes_round_up_to_a_few_steps(float pixels, int bucket) => Assert.Equal(bucket, FontCache.Bucket(pixels));

    /// <summary>
    /// "road block" and "Road_Block" must both be found, despite different case and separator.
    /// </summary>
    [Theory]
    [InlineData("pause")]
    [InlineData("play")]
    [InlineData("retry")]
    [InlineData("home")]
    [InlineData("settings")]
    [InlineData("bomb")]
    [InlineData("boost")]
    [InlineData("road block")]
    [InlineData("Road_Block")]
    [InlineData("turbo")]
    [InlineData("medal")]
    [InlineData("star")]
    [InlineData("lock")]
    [InlineData("share")]
    [InlineData("trophy")]
    [InlineData("sound")]
    public void Every_icon_the_interface_names_exists(string name) => Assert.True(IconPainter.Exists(name));
}
