using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tweening;

/// <summary>Tweens made from a component; the component is their owner and ends them when destroyed.</summary>
public static class ComponentTweens
{
    /// <summary>A throwaway float, often used only for its completion as a delay.</summary>
    public static Tween TweenFloat(this Component owner, float from, float to, float duration, Action<float>? onValue = null) =>
        owner.Engine.Tweens.Float(owner, from, to, duration, onValue);

    /// <summary>A value read and written through a getter and a setter, targeting <paramref name="owner"/>.</summary>
    public static Tween TweenValue(this Component owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        owner.Engine.Tweens.To(owner, getter, setter, end, duration);

    public static int KillTweensById(this Component owner, int id) => owner.Engine.Tweens.KillById(id);
}
