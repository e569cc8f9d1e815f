/*
 * Names the lifecycle steps, numbered implicitly from Create = 0 to Destroyed = 6, so reordering
 * renumbers them.
 */
namespace Squadline.Platform.Scenes;

internal enum LifecycleStep
{
    Create,
    Activate,
    FirstFrame,
    Frame,
    AfterFrame,
    Deactivate,
    Destroyed,
}
