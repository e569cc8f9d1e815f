using Squadline.Game.Flow;

namespace Squadline.Game.Content.Kits;

/// <summary>A level's ending: ending <c>sequence</c> (1 to 4), played once however many of the level's triggers ask for it.</summary>
public static class EndingKit
{
    public static LevelCinamaticManager Ending(this SceneObject holder, int sequence, float seconds, Action<LevelCinamaticManager>? configure = null) =>
        holder.AddComponent<LevelCinamaticManager>(c =>
        {
            c.levelCinamatic = sequence;
            c.cinamaticTime = seconds;
            c.playsOnce = true;
            configure?.Invoke(c);
        });
}
