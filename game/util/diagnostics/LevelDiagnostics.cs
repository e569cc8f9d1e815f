using Squadline.Game.Framework;
using Squadline.Game.Input;

namespace Squadline.Game.Util.Diagnostics;

/// <summary>
/// The diagnostics option: switches the engine to development output and gives every level that
/// loads the test components: a collision, trigger or touch watcher beside each collision relay,
/// trigger relay and touch dispatcher, and one object with the rich-text sample, the frame rate and
/// a third point placed from two.
/// </summary>
public static class LevelDiagnostics
{
    public static void Attach(Engine engine)
    {
        Show.SetDevelopment(engine, true);
        engine.SceneActivated += scene =>
        {
            if (scene == engine.Scenes.Active) AddTo(scene);
        };
        if (engine.Scenes.Active is { } active) AddTo(active);
    }

    private static void AddTo(Scene scene)
    {
        foreach (var root in scene.Roots.ToList()) Watch(root);
        var diagnostics = scene.CreateObject("Diagnostics");
        diagnostics.AddComponent<ShowTest>();
        diagnostics.AddComponent<FPSDisplay>();
        var points = new[] { Vector3.Zero, new Vector3(1f, 0f, 1f), Vector3.Zero }
            .Select((p, i) =>
            {
                var point = scene.CreateObject($"Diagnostics Point {i + 1}", diagnostics.Transform);
                point.Transform.LocalPosition = p;
                return point.Transform;
            })
            .ToArray();
        diagnostics.AddComponent<ThirdPointTesting>(t => t.points = points);
    }

    private static void Watch(SceneObject obj)
    {
        if (obj.GetComponent<CollisionSystem>() is not null) obj.AddComponent<CollisionCallBackTest>();
        if (obj.GetComponent<TriggerSystem>() is not null) obj.AddComponent<TriggerCallBackTest>();
        if (obj.GetComponent<SingleTouchSystem>() is not null) obj.AddComponent<SingleTouchCallBackTest>();
        foreach (var child in obj.Transform.Children.ToList()) Watch(child.Object);
    }
}
