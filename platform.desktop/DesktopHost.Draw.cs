/*
 * Draws one frame to the window, times it, and saves the screenshot F12 asks for. RunFrame hands
 * the parameterless DrawFrame to the engine's tick; Redraw and CaptureFrame call in directly, the
 * latter with a callback that reads the pixels. The F12 request waits in _screenshotToPictures
 * until a frame is drawn, so a tick without drawing leaves it pending.
 */
using System.Diagnostics;
using Raylib_cs;
using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Desktop.Drawing;

namespace Squadline.Platform.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>
    /// RunFrame zeroes this before the tick and subtracts it from the whole frame's time for the
    /// benchmark.
    /// </summary>
    private double _drawMilliseconds;

    private void DrawFrame() => DrawFrame(null);

    /// <summary>One whole drawn frame; <paramref name="beforePresent"/> runs on the finished picture before it is shown.</summary>
    private void DrawFrame(Action? beforePresent)
    {
        var start = Stopwatch.GetTimestamp();
        if (ReplayBar is not null) DrawReplayScreen();
        Raylib.BeginDrawing();
        try
        {
            if (ReplayBar is null)
            {
                DrawScene();
                DrawOverlays();
            }
            else
            {
                ShowReplayScreen();
                ReplayBar.Draw(_ui!.Font, Raylib.GetScreenWidth());
            }
            // Pixels are read before EndDrawing, which swaps the buffers.
            beforePresent?.Invoke();
            if (_screenshotToPictures)
            {
                _screenshotToPictures = false;
                SaveToPictures(Screenshots.Read());
            }
        }
        finally
        {
            Raylib.EndDrawing();
            _drawMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    private void SaveToPictures(FrameCapture frame)
    {
        var folder = _options.PicturesFolder ?? UserPicturesFolder();
        var path = Screenshots.NewName(folder, DateTime.Now);
        var error = Screenshots.SavePng(frame, path);
        if (error is null)
        {
            Engine.Log.Info($"Screenshot saved to {path}");
            // Shows from the next drawn frame, as this one's pixels are already read.
            _notice.Show("Screenshot saved");
        }
        else
        {
            Engine.Log.Warning($"The screenshot could not be saved to {path}: {error}");
            _notice.Show("The screenshot could not be saved");
        }
    }

    private static string UserPicturesFolder()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        // GetFolderPath gives an empty string when the system has no such folder.
        return string.IsNullOrEmpty(folder) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures") : folder;
    }
}
