namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A binding on a rest point's volume: the first time the squad ("Player") enters it, what it holds
/// back (an attack, a hint) is shown, <see cref="delaySeconds"/> later, so that the player has the
/// guns up and time to look before it starts.
/// </summary>
public sealed class ShowOnArrival : Component
{
    public SceneObject[] shown = [];
    public float delaySeconds;

    private bool _arrived;

    protected override void OnTriggerEntry(Collider other)
    {
        if (_arrived || !other.Object.CompareTag("Player")) return;
        _arrived = true;
        if (delaySeconds <= 0f) Show();
        else this.TweenFloat(0f, 1f, delaySeconds).OnComplete(Show);
    }

    private void Show()
    {
        foreach (var obj in shown)
        {
            if (obj != null) obj.SetActive(true);
        }
    }
}
