using Squadline.Platform.Desktop;

namespace Squadline.Desktop.Tests;

/// <summary>A test that needs a real window: reported as skipped, not passed, when no display is present.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.IsDisplayAvailable()) Skip = "No display is available (set DISPLAY, for example to a virtual screen).";
    }
}

/// <summary>A table of cases that needs a real window, skipped like <see cref="DisplayFactAttribute"/> without a display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayCheck.IsDisplayAvailable()) Skip = "No display is available (set DISPLAY, for example to a virtual screen).";
    }
}

/// <summary>Raylib holds one window per process: every window test runs in this one serial collection, sharing one window.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
