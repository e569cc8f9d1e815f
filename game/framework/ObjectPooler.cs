using System.Collections;

namespace Squadline.Game.Framework;

/// <summary>Keeps rings of inactive copies of templates, made one per frame, and hands them out in turn.</summary>
public sealed class ObjectPooler : Component
{
    public delegate void PoolCreatedCallback();

    public Dictionary<int, Queue<SceneObject>> poolDictionary = [];
    public PoolCreatedCallback? poolCreatedCallback;

    /// <summary>Starts filling a pool of <paramref name="poolSize"/> copies; the first copy exists when this returns.</summary>
    public void CreatePool(SceneObject template, int poolSize) => StartRoutine(FillPool(template, poolSize));

    private IEnumerator FillPool(SceneObject template, int poolSize)
    {
        var key = template.InstanceId;
        if (poolDictionary.ContainsKey(key)) yield break;
        var queue = new Queue<SceneObject>();
        poolDictionary[key] = queue;
        var holder = Engine.CreateObject(template.Name + " pool");
        for (var i = 0; i < poolSize; i++)
        {
            var copy = Engine.Clone(template, template.Transform.Position, template.Transform.Rotation);
            copy.Transform.SetParent(holder.Transform, keepWorldPose: true);
            copy.SetActive(false);
            queue.Enqueue(copy);
            yield return Wait.EndOfFrame;
        }
        poolCreatedCallback?.Invoke();
    }

    /// <summary>The next copy of the template's pool, activated; none when the template has no pool or the pool is empty.</summary>
    public SceneObject? ReuseObject(SceneObject template)
    {
        if (!poolDictionary.TryGetValue(template.InstanceId, out var queue) || queue.Count == 0) return null;
        var copy = queue.Dequeue();
        queue.Enqueue(copy);
        if (copy != null) copy.SetActive(true);
        return copy;
    }
}
