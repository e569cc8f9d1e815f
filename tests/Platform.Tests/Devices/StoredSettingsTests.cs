using Squadline.Platform.Devices;

namespace Squadline.Platform.Tests.Devices;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-settings-").FullName;
    private string SettingsFile => Path.Combine(_dir, "nested", "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_SurviveARestart_ByKind()
    {
        var first = new StoredSettings(SettingsFile, new EngineLog());
        first.SetInt("LAST_LEVEL_PLAYED", 4);
        first.SetFloat("volume", 0.5f);
        first.SetString("name", "squad");

        var second = new StoredSettings(SettingsFile, new EngineLog());
        Assert.True(second.HasKey("LAST_LEVEL_PLAYED"));
        Assert.Equal(4, second.GetInt("LAST_LEVEL_PLAYED"));
        Assert.Equal(0.5f, second.GetFloat("volume"));
        Assert.Equal("squad", second.GetString("name"));
        Assert.False(second.TryGetInt("name", out _)); // a string is not an integer
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"LAST_LEVEL_PLAYED\": \"three\"}}")]
    public void CorruptFile_IsBackedUp_Reported_AndStartsEmpty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        File.WriteAllText(SettingsFile, content);
        var log = new EngineLog();
        var recorder = new LogRecorder(log);

        var settings = new StoredSettings(SettingsFile, log);

        Assert.False(settings.HasKey("LAST_LEVEL_PLAYED"));
        Assert.Equal(content, File.ReadAllText(SettingsFile + ".corrupt"));
        Assert.Contains(recorder.Messages(LogLevel.Error), m => m.Contains("could not be read"));
        settings.SetInt("LAST_LEVEL_PLAYED", 1);
        Assert.Equal(1, new StoredSettings(SettingsFile, new EngineLog()).GetInt("LAST_LEVEL_PLAYED"));
    }

    [Fact]
    public void MemoryOnly_WritesNothing()
    {
        var settings = new StoredSettings(null, new EngineLog());
        settings.SetInt("k", 2);
        Assert.Equal(2, settings.GetInt("k"));
        Assert.Empty(Directory.GetFiles(_dir, "*", SearchOption.AllDirectories));
    }
}
