using Squadline.Game.Guards;

namespace Squadline.Game.Content.Bindings;

/// <summary>A level binding: what waits hidden beyond a chunk (the next part's guards) comes into play once the chunk's last guard is down.</summary>
public sealed class ShowWhenClear : Component
{
    public ChankManager? chunk;
    public SceneObject[] shown = [];

    protected override void OnFrame()
    {
        if (chunk == null || chunk.enemys.Count > 0) return;
        foreach (var obj in shown)
        {
            if (obj != null) obj.SetActive(true);
        }
        Enabled = false;
    }
}
