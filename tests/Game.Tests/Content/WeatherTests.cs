using Squadline.Game.Content;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Content;

public class WeatherTests
{
    /// <summary>Snow falls on the pass, mist lies in the river valley, dust blows over the outpost; elsewhere the air is clear.</summary>
    [Fact]
    public void EachLevel_SetsTheWeatherOfItsPlace_InItsLook()
    {
        var weathers = new Dictionary<string, Weather>
        {
            ["Mountain Pass"] = Weather.Snow,
            ["River Crossing"] = Weather.Mist,
            ["Outpost"] = Weather.Dust,
        };
        var host = new Platform.Hosting.HeadlessHost();
        GameBuild.Register(host.Engine.Scenes);
        foreach (var level in LevelTable.Game.Levels)
        {
            host.Engine.Scenes.LoadImmediately(level.Index);
            var weather = host.Engine.GetService<Renderables>().Environment.Weather;
            Assert.True(weather == weathers.GetValueOrDefault(level.Name, Weather.None), $"{level.Name} has {weather}");
        }
    }
}
