/*
 * Checks the cache behind WeatherPictures: asking for a picture, painting ahead twice and asking
 * again must hand out the same textures, each with some visible pixels.
 */
using DinoPals.Game.Content.Walk;

namespace DinoPals.Game.Tests.Walk;

public sealed class WeatherPicturesTests
{
    [Fact]
    public void Painted_ahead_every_picture_is_painted_once_and_the_same_texture_is_handed_to_every_caller()
    {
        // Asked for before PaintAhead, to show that painting ahead keeps a texture already handed
        // out.
        var firstAsked = WeatherPictures.Storm;
        WeatherPictures.PaintAhead();
        WeatherPictures.PaintAhead();

        var backgrounds = WeatherPictures.Backgrounds;
        Assert.Equal(4, backgrounds.Length);
        Assert.Equal(backgrounds, WeatherPictures.Backgrounds);
        Assert.Equal(4, backgrounds.Distinct().Count());
        Assert.Same(firstAsked, WeatherPictures.Storm);
        Assert.All([WeatherPictures.Sun, WeatherPictures.Night, WeatherPictures.Clock, .. backgrounds],
            picture => Assert.True(picture.Width > 0 && picture.Pixels.ToArray().Any(p => p.A > 0), picture.Name));
    }
}
