using System.Globalization;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The settings panel: two sliders (mouse sensitivity, master volume), a fullscreen switch, a
/// bullet camera switch and a quality button that steps Low, Medium, High and round again, showing
/// the player's settings whenever the panel opens and changing them (and so the stored file) as the
/// player moves them. The quality shown is the one the screen draws at, which the command line may
/// have set for this run; choosing one stores it.
/// </summary>
public sealed class SettingsMenu : Component
{
    public Slider? sensitivitySlider;
    public Label? sensitivityValue;
    public Slider? volumeSlider;
    public Label? volumeValue;
    public Label? fullscreenValue;
    public Label? bulletCameraValue;
    public Label? qualityValue;

    private PlayerSettings Settings => Engine.GetService<PlayerSettings>();

    protected override void OnActivate()
    {
        var settings = Settings;
        if (sensitivitySlider != null)
        {
            sensitivitySlider.Min = PlayerSettings.MinSensitivity;
            sensitivitySlider.Max = PlayerSettings.MaxSensitivity;
            sensitivitySlider.Value = settings.MouseSensitivity;
        }
        if (volumeSlider != null) volumeSlider.Value = settings.MasterVolume;
        ShowValues();
    }

    public void SensitivityChanged(float value)
    {
        Settings.MouseSensitivity = value;
        ShowValues();
    }

    public void VolumeChanged(float value)
    {
        Settings.MasterVolume = value;
        ShowValues();
    }

    public void ToggleFullscreen()
    {
        Settings.Fullscreen = !Settings.Fullscreen;
        ShowValues();
    }

    public void ToggleBulletCamera()
    {
        Settings.BulletCamera = !Settings.BulletCamera;
        ShowValues();
    }

    public void NextQuality()
    {
        var shown = Engine.GetService<Screen>().Quality;
        Settings.Quality = shown == GraphicsQuality.High ? GraphicsQuality.Low : shown + 1;
        ShowValues();
    }

    private void ShowValues()
    {
        var settings = Settings;
        if (sensitivityValue != null) sensitivityValue.Text = Percent(settings.MouseSensitivity);
        if (volumeValue != null) volumeValue.Text = Percent(settings.MasterVolume);
        if (fullscreenValue != null) fullscreenValue.Text = settings.Fullscreen ? "Fullscreen: On" : "Fullscreen: Off";
        if (bulletCameraValue != null) bulletCameraValue.Text = settings.BulletCamera ? "Bullet camera: On" : "Bullet camera: Off";
        if (qualityValue != null) qualityValue.Text = "Quality: " + Engine.GetService<Screen>().Quality;
    }

    private static string Percent(float value) => (value * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}
