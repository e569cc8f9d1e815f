namespace Squadline.Game.Flow;

/// <summary>
/// The names of the weapon buttons: a button's name shows on it while the pointer is over it, and
/// all through the first level of the build that offers that button (<see cref="firstLevels"/>,
/// one per button), so that a new weapon is named where the player first meets it.
/// </summary>
public sealed class WeaponNames : Component
{
    public List<Platform.UI.Image> buttons = [];
    public List<SceneObject> names = [];
    public List<int> firstLevels = [];

    protected override void OnFrame()
    {
        var level = Engine.Scenes.ActiveBuildIndex;
        var pointer = Input.PointerPosition;
        for (var i = 0; i < buttons.Count && i < names.Count; i++)
        {
            var button = buttons[i];
            var name = names[i];
            if (button == null || name == null) continue;
            var shown = button.IsActiveAndEnabled && (FirstMet(i, level) || (Input.HasFocus && button.ScreenRect.Contains(pointer)));
            if (name.ActiveSelf != shown) name.SetActive(shown);
        }
    }

    private bool FirstMet(int i, int level) => i < firstLevels.Count && level >= 1 && firstLevels[i] == level;
}
